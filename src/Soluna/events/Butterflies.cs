/*
 * Turns the score and the count toward the next point into particle rates, fires and sky
 * brightness. Begin looks up the scene objects, hides the fires and sets both swarms to rate zero;
 * Counted then picks the look for the current score, butterflies for 1 to 6 and fires for 7 to 10,
 * and ends the event above 10. The sky runs apart from that: Counted only records a fade in
 * mFadeFrom, mFadeTo and mFadeStart, and Frame carries it out.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>
/// Butterflies gather as the count grows, the sky deepens toward night with every point, and
/// past seven points four fires light one by one, each growing with the count.
/// </summary>
public sealed class Butterflies : ScoringAction
{
    public const int MaxChildEmitters = 5;
    public SceneRef bigButterflies = "bigButterflies";
    public SceneRef smallButterflies = "smallButterflies";
    public SceneRef[] fires = { "fire1", "fire2", "fire3", "fire4" };
    public SceneRef skyBox = "sky";
    public float mSkyBoxMaxExposure = 1.6f;
    public readonly float[] mComplexParticleValues = new float[MaxChildEmitters];
    public float skyFadeSeconds = 2;

    ParticleEmitter? mBig, mSmall;
    readonly GameObject?[] mFires = new GameObject?[4];
    Material? mSky;
    bool mInitialised;
    /// <summary>
    /// A negative mFadeStart means no fade is running; Frame sets it back to -1 once a fade is
    /// complete.
    /// </summary>
    float mFadeFrom, mFadeTo, mFadeStart = -1;

    public Butterflies() { mSuccessCount = 27; transformSpeed = 0; }

    /// <summary>Done once, when the machine first brings the action up: the sky starts at its brightest.</summary>
    void Initialise()
    {
        if (mInitialised) return;
        mInitialised = true;
        mSky = Find(skyBox)?.GetComponent<SkyDome>()?.material;
        mSky?.SetFloat(SkyDome.Exposure, mSkyBoxMaxExposure);
    }

    protected override void Begin()
    {
        Initialise();
        mBig = Find(bigButterflies)?.GetComponent<ParticleEmitter>();
        mSmall = Find(smallButterflies)?.GetComponent<ParticleEmitter>();
        for (int i = 0; i < 4; i++)
        {
            mFires[i] = Find(fires[i]);
            mFires[i]?.SetActive(false);
        }
        SetRates(0, 0);
    }

    void SetRates(float small, float big)
    {
        if (mSmall != null) mSmall.emissionRate = small;
        if (mBig != null) mBig.emissionRate = big;
    }

    protected override void Counted(int scoreBefore, float coherence)
    {
        int s = currentScore;
        // A running fade is left to finish. The target is worked out again at the next count, so a
        // score reached during a fade is caught up once it is over. With the defaults, score 5
        // aims at 1.6 * (1 - 0.5) = 0.8 and score 10 at zero.
        if (mFadeStart < 0 && mSky != null)
        {
            float now = mSky.GetFloat(SkyDome.Exposure);
            float target = mSkyBoxMaxExposure * (1 - Math.Min(s, 10) / 10f);
            if (MathF.Abs(now - target) > 1e-4f) { mFadeFrom = now; mFadeTo = target; mFadeStart = Now; }
        }
        if (s > 10) { EndEvent(); return; }
        float p = mCurrentSuccessCount / (float)mSuccessCount;
        if (s == 0) return;
        if (s <= 6)
        {
            // Within a point the rates climb with p, and at the next point s - 1 takes over where
            // p left off. Score 3 with 9 of 27 gives small 2.33 and big 1.17; score 6 with p at 1
            // gives 6 and 3, the fixed rates used from 7 on.
            SetRates(p + (s - 1), s == 1 ? 0.5f : 0.5f * p + 0.5f * (s - 1));
            ShowFires(0);
            return;
        }
        SetRates(6, 3);
        // Score 7 gives 1 and score 10 gives 4; the exit above 10 keeps lit - 1 inside the four
        // slots. Only the newest fire is resized, so earlier ones keep their last size.
        int lit = s - 6;
        ShowFires(lit);
        SizeFire(mFires[lit - 1], p);
    }

    void ShowFires(int lit)
    {
        for (int i = 0; i < 4; i++) mFires[i]?.SetActive(i < lit);
    }

    void SizeFire(GameObject? fire, float p)
    {
        if (fire == null) return;
        var own = fire.GetComponent<ParticleEmitter>();
        if (own != null)
        {
            own.startSize = 0.5f + 0.7f * p;
            own.pivot = new Vector3(0, -0.3f * (1 - p), 0);
            return;
        }
        var kids = new List<ParticleEmitter>();
        foreach (var k in fire.Children) if (k.GetComponent<ParticleEmitter>() is { } e) kids.Add(e);
        if (kids.Count > MaxChildEmitters) Log.Error($"[Butterflies] {fire.name} has {kids.Count} flame emitters; only {MaxChildEmitters} are sized");
        for (int i = 0; i < Math.Min(kids.Count, MaxChildEmitters); i++)
        {
            var e = kids[i];
            if (e.name == "Flames")
            {
                e.startSize = 0.5f + 0.7f * p;
                e.pivot = new Vector3(0, -0.5f * (1 - p), 0);
                continue;
            }
            // Remember each child's own size the first time, then scale that.
            if (mComplexParticleValues[i] == 0) mComplexParticleValues[i] = e.startSize;
            e.startSize = mComplexParticleValues[i] * p;
        }
    }

    protected override void Frame()
    {
        if (mFadeStart < 0 || mSky == null) return;
        float t = Math.Clamp((Now - mFadeStart) / skyFadeSeconds, 0, 1);
        mSky.SetFloat(SkyDome.Exposure, mFadeFrom + (mFadeTo - mFadeFrom) * t);
        if (t >= 1) mFadeStart = -1;
    }
}
