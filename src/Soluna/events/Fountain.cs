/*
 * Runs a timed fountain as a state: OnEnter subscribes to breathing events and sets the end time,
 * BreathCycle sets the water volume and the three tiers' emission from coherence, and OnUpdate
 * ends the run when the time is up. Leaving early keeps the run open: OnExit stores the time left
 * in mRemaining, and the next OnEnter goes on from there because mBegun is still set.
 */
using Soluna.Analysis;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Events;

/// <summary>
/// The three tiers of a fountain run by coherence bands for the step's chosen length; the
/// water's sound follows the coherence. Paused time does not count toward the length.
/// </summary>
public sealed class Fountain : StateAction
{
    public const string DoneEvent = "Done";
    public SceneRef particles1 = "water1";
    public SceneRef particles2 = "water2";
    public SceneRef particles3 = "water3";
    public SceneRef water = "fountainSound";
    public AudioClip? endAudioClip;

    readonly BreathingEvent mHandler;
    readonly List<(ParticleEmitter Emitter, float Rate)>[] mGroups = { new(), new(), new() };
    VemoData? mData;
    AudioSource? mWater;
    float mEndTime, mRemaining;
    bool mBegun, mEnded;

    public Func<VemoData?> DataSource { get; set; } = () => VemoEngine.Instance?.Data;

    public Fountain() => mHandler = BreathCycle;

    float Now => Fsm.gameObject.Engine.Time;
    public float EndTime => mEndTime;

    public override void OnEnter()
    {
        mData = DataSource();
        if (mData != null) mData.BreathingCycleEvent += mHandler;
        // A run left at 250 with an end time of 400 has 150 seconds remaining, so entering again
        // at 500 moves its end to 650.
        if (mBegun) { mEndTime = Now + mRemaining; return; }
        mBegun = true;
        mEnded = false;
        var host = EventHost.Find();
        endAudioClip = host?.GetEndClip();
        float length = host?.GetDurationSeconds() ?? 0;
        // Without a length the end time is infinite, so OnUpdate does not end the run, and the
        // remaining time stays infinite across a pause.
        mEndTime = length > 0 ? Now + length : float.PositiveInfinity;
        var refs = new[] { particles1, particles2, particles3 };
        for (int g = 0; g < 3; g++)
        {
            mGroups[g].Clear();
            foreach (var e in ParticleEmitter.InChildren(refs[g].Resolve(Fsm.gameObject))) mGroups[g].Add((e, e.emissionRate));
        }
        mWater = water.Resolve(Fsm.gameObject)?.GetComponent<AudioSource>();
        if (mWater != null) { mWater.volume = 0; mWater.loop = true; mWater.Play(); }
    }

    public override void OnExit()
    {
        if (mData != null) mData.BreathingCycleEvent -= mHandler;
        mData = null;
        mRemaining = mEndTime - Now;
    }

    /// <summary>The fraction of each group's rate at coherence <paramref name="c"/>.</summary>
    public static (float, float, float) Bands(float c) => c switch
    {
        <= 0.3f => (0.25f, 0, 0),
        <= 0.45f => (1, 0, 0),
        <= 0.6f => (1, 0.25f, 0),
        <= 0.75f => (1, 1, 0),
        <= 0.9f => (1, 1, 0.25f),
        _ => (1, 1, 1),
    };

    public void BreathCycle(float heartCycle, bool inRange, float coherence, bool coherencePassed)
    {
        if (mEnded) return;
        if (mWater != null) mWater.volume = coherence;
        var (a, b, c) = Bands(coherence);
        float[] f = { a, b, c };
        // At coherence 0.5 the factors are 1, 0.25 and 0, so a second-tier emitter with a recorded
        // rate of 40 gets 10.
        for (int g = 0; g < 3; g++)
            foreach (var (e, rate) in mGroups[g]) e.emissionRate = rate * f[g];
    }

    public override void OnUpdate()
    {
        if (mEnded || Now < mEndTime) return;
        // Both flags change before the event goes out, so any exit or entry it brings about
        // already sees the run as over.
        mEnded = true;
        mBegun = false;
        EventHost.Find()?.StopAudioEndGame(endAudioClip);
        Fsm.SendEvent(DoneEvent);
        Finish();
    }
}
