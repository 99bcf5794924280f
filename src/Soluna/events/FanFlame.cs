/*
 * Scales a fire's emitters by a score counted from breathing events. Start records each emitter's
 * full rate, silences the fire and subscribes BreathCycle to the data source; BreathCycle then
 * counts cycles, setting the volume from coherence and the rates from the score. Reaching the
 * target opens a wait of transformSpeed seconds, after which Update makes the end call to the step
 * player once. OnDestroy unsubscribes from the same data object.
 */
using Soluna.Analysis;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Events;

/// <summary>
/// The hearth's fire grows with every point. A component rather than a state action, so it
/// listens from its start; it counts only while the step player runs the event itself, so the
/// spoken introduction, a pause or the guided meditation in the same scene cannot move the fire.
/// </summary>
public sealed class FanFlame : Component
{
    public const int MaxEmitters = 3;
    public List<ParticleEmitter> particles = new();
    public AudioSource? flame;
    public int mSuccessCount = 3;
    public int mCurrentSuccessCount;
    public int currentScore;
    public int mTotalSucessTarget = 75;
    public bool firstBreathCycle = true;
    public bool endedGame;
    public bool opening;
    public float openingEndTime;
    public float transformSpeed = 2;
    public AudioClip? endAudioClip;

    readonly BreathingEvent mHandler;
    readonly List<float> mRates = new();
    VemoData? mData;
    bool mEndSent;

    public Func<VemoData?> DataSource { get; set; } = () => VemoEngine.Instance?.Data;

    public FanFlame() => mHandler = BreathCycle;

    protected override void Start()
    {
        if (particles.Count > MaxEmitters)
        {
            Log.Error($"[FanFlame] {particles.Count} emitters; only {MaxEmitters} are driven");
            particles = particles.GetRange(0, MaxEmitters);
        }
        mRates.Clear();
        // mRates is indexed like particles, so the list is cut to MaxEmitters before the rates are
        // read, and each rate is read before it is set to zero.
        foreach (var e in particles) { mRates.Add(e.emissionRate); e.emissionRate = 0; }
        if (flame != null) { flame.volume = 0; flame.loop = true; flame.Play(); }
        endAudioClip = EventHost.Find()?.GetEndClip();
        mData = DataSource();
        if (mData != null) mData.BreathingCycleEvent += mHandler;
    }

    protected override void OnDestroy()
    {
        if (mData != null) mData.BreathingCycleEvent -= mHandler;
        mData = null;
    }

    static bool EventRunning(IEventHost? host) => host == null || (host.playing && host.introDone && host.PartType == EventPart.GAME);

    public void BreathCycle(float heartCycle, bool inRange, float coherence, bool coherencePassed)
    {
        if (!EventRunning(EventHost.Find())) return;
        // The first cycle to arrive while the event runs is dropped and only clears the flag;
        // cycles refused by the check above leave it set.
        if (firstBreathCycle || endedGame || opening) { firstBreathCycle = false; return; }
        var c = new BreathCounter(mSuccessCount) { CurrentSuccessCount = mCurrentSuccessCount, Score = currentScore };
        if (coherencePassed) c.Pass(); else c.Fail();
        mCurrentSuccessCount = c.CurrentSuccessCount;
        currentScore = c.Score;
        if (flame != null) flame.volume = coherence;
        // With the default target, an emitter whose full rate is 20 runs at 20 * 15 / 75 = 4 at
        // score 15; Math.Min caps it at the full rate.
        for (int i = 0; i < particles.Count; i++)
            if (particles[i].isEmitting) particles[i].emissionRate = mRates[i] * Math.Min(currentScore, mTotalSucessTarget) / mTotalSucessTarget;
        if (currentScore >= mTotalSucessTarget)
        {
            endedGame = true;
            opening = true;
            openingEndTime = Now + transformSpeed;
        }
    }

    protected override void Update()
    {
        if (!opening || Now <= openingEndTime) return;
        opening = false;
        if (endedGame && !mEndSent)
        {
            mEndSent = true;
            EventHost.Find()?.StopAudioEndGame(endAudioClip);
        }
    }
}
