using Soluna.Analysis;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Events;

/// <summary>
/// A state action that turns the breathing verdicts into a scene's progress. It listens while
/// its state is active, ignores the first verdict, verdicts during a motion and after the goal,
/// and ends the event through the step player once the last motion has played.
/// Progress survives the machine being switched off for a pause: only a finished action starts over.
/// </summary>
public abstract class ScoringAction : StateAction
{
    readonly BreathingEvent mHandler;
    VemoData? mData;
    bool mBegun;
    bool mEndSent;

    public int mSuccessCount = 3;
    public int mCurrentSuccessCount;
    public int currentScore;
    public bool firstBreathCycle = true;
    public bool endedGame;
    public bool opening;
    public float openingEndTime;
    public float transformSpeed = 6;
    public AudioClip? endAudioClip;

    /// <summary>Seam for tests: where the verdicts come from (default: the sensor engine's analysis).</summary>
    public Func<VemoData?> DataSource { get; set; } = () => VemoEngine.Instance?.Data;

    protected ScoringAction() => mHandler = BreathCycle;

    protected GameObject Root => Fsm.gameObject;
    protected float Now => Fsm.gameObject.Engine.Time;
    protected IEventHost? Host => EventHost.Find();

    public override void OnEnter()
    {
        mData = DataSource();
        if (mData != null) mData.BreathingCycleEvent += mHandler;
        if (mBegun) { Resumed(); return; }
        mBegun = true;
        mEndSent = false;
        endAudioClip = Host?.GetEndClip();
        Begin();
    }

    public override void OnExit()
    {
        if (mData != null) mData.BreathingCycleEvent -= mHandler;
        mData = null;
        Paused();
    }

    /// <summary>First entry: resolve scene objects, record where they start.</summary>
    protected abstract void Begin();
    /// <summary>Entered again after a pause.</summary>
    protected virtual void Resumed() { }
    protected virtual void Paused() { }

    /// <summary>One breathing verdict, as the analysis raises it after every beat.</summary>
    public void BreathCycle(float heartCycle, bool inRange, float coherence, bool coherencePassed)
    {
        if (firstBreathCycle || endedGame || opening)
        {
            firstBreathCycle = false;
            return;
        }
        Beat(coherence, coherencePassed);
        firstBreathCycle = false;
    }

    /// <summary>A verdict that counts; the default runs the shared rule and then <see cref="Counted"/>.</summary>
    protected virtual void Beat(float coherence, bool passed)
    {
        int before = currentScore;
        Step(passed);
        Counted(before, coherence);
    }

    protected virtual void Counted(int scoreBefore, float coherence) { }

    /// <summary>The shared counting rule on this action's fields.</summary>
    protected void Step(bool passed)
    {
        var c = new BreathCounter(mSuccessCount) { CurrentSuccessCount = mCurrentSuccessCount, Score = currentScore };
        if (passed) c.Pass(); else c.Fail();
        mCurrentSuccessCount = c.CurrentSuccessCount;
        currentScore = c.Score;
    }

    protected void OpenWindow(float seconds)
    {
        transformSpeed = seconds;
        opening = true;
        openingEndTime = Now + seconds;
    }

    /// <summary>The eased 0..1 progress of the running window.</summary>
    protected float WindowWeight =>
        transformSpeed <= 0 ? 1 : Smooth.Step(0, 1, 1 - (openingEndTime - Now) / transformSpeed);

    public override void OnUpdate()
    {
        if (!opening) { Frame(); return; }
        if (Now <= openingEndTime) { Move(WindowWeight); return; }
        Move(1);
        opening = false;
        WindowEnded();
        if (!opening && endedGame) EndEvent();
    }

    /// <summary>Every frame outside a window.</summary>
    protected virtual void Frame() { }
    /// <summary>Places the moving objects at weight <paramref name="w"/> of the window.</summary>
    protected virtual void Move(float w) { }
    /// <summary>The first frame after a window.</summary>
    protected virtual void WindowEnded() { }

    /// <summary>Ends the event part once: the step player's end with the end sound, then this action finishes.</summary>
    protected void EndEvent()
    {
        if (mEndSent) return;
        mEndSent = true;
        endedGame = true;
        Host?.StopAudioEndGame(endAudioClip);
        mBegun = false;
        Finish();
    }

    protected GameObject? Find(SceneRef r) => r.Resolve(Root);

    /// <summary>Plays the one-shot sound an object carries (a lid, a door, a gem), if it has one.</summary>
    protected static void Sound(GameObject? go)
    {
        var src = go?.GetComponent<AudioSource>();
        if (src != null && src.clip != null) src.Play();
    }
}
