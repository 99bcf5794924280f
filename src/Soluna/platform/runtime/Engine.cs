namespace Soluna.Platform;

/// <summary>
/// The frame loop. It owns the clock: the desktop host feeds it real frame times, tests feed it
/// fixed deltas, and everything timed (components, routines, tweens, the dispatcher) follows.
/// One engine is current per process; tests make a fresh one each.
/// </summary>
public sealed class Engine
{
    static Engine? sCurrent;

    /// <summary>The running engine; made on first use so that plain unit tests need no set-up.</summary>
    public static Engine Current => sCurrent ??= new Engine();

    readonly List<GameObject> mRoots = new();
    readonly List<Component> mPendingStart = new();
    readonly List<Component> mUpdateSnapshot = new();
    readonly List<GameObject> mPendingDestroy = new();

    public MainThreadDispatcher Dispatcher { get; } = new();
    public Tweener Tweens { get; }
    public SceneManager Scenes { get; }
    public Input Input { get; } = new();
    public AppEnvironment App { get; } = new();
    /// <summary>The UI of this engine: canvases, layout marks, the event system.</summary>
    public UI.UIWorld UI { get; }
    /// <summary>The singletons and facility caches of this engine; a new engine starts without them.</summary>
    public EngineFacilities Facilities { get; } = new();

    long mTimeTicks;

    /// <summary>App time in seconds since the engine started, as the screens read it.</summary>
    public float Time => (float)TimeAsDouble;
    /// <summary>App time exactly: the frame times are summed as 100 ns ticks, so months of uptime lose nothing.</summary>
    public double TimeAsDouble => mTimeTicks / (double)TimeSpan.TicksPerSecond;
    public TimeSpan Elapsed => new(mTimeTicks);
    /// <summary>Length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>
    /// The clock that stopwatches read. A <see cref="VirtualClock"/> (the default) moves with
    /// the frames; the desktop host in real time sets <see cref="TimeProvider.System"/>.
    /// </summary>
    public TimeProvider Clock { get; set; }
    public long FrameCount { get; private set; }
    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised after every frame's logic, before drawing; hosts and tests hook it.</summary>
    public event Action? FrameEnded;

    public Engine() : this(TimeSpan.Zero) { }

    /// <param name="uptime">Time already on the engine's clock (tests of long-running apps).</param>
    public Engine(TimeSpan uptime)
    {
        mTimeTicks = uptime.Ticks;
        Clock = new VirtualClock(uptime);
        Tweens = new Tweener(this);
        Scenes = new SceneManager(this);
        UI = new UI.UIWorld(this);
        App.Quitting += () => { foreach (var c in AllComponents()) Guard(c, c.InvokeQuit); };
    }

    /// <summary>
    /// Starts a new engine and makes it current (tests call this first). It is the one reset:
    /// objects, tweens, UI and every facility kept in <see cref="Facilities"/> go with the old engine.
    /// </summary>
    public static Engine Reset() => Reset(TimeSpan.Zero);

    /// <summary>As <see cref="Reset()"/>, with an engine that has already run for <paramref name="uptime"/>.</summary>
    public static Engine Reset(TimeSpan uptime)
    {
        sCurrent?.Shutdown();
        sCurrent = new Engine(uptime);
        return sCurrent;
    }

    public IReadOnlyList<GameObject> Roots => mRoots;

    internal void AddRoot(GameObject go) { if (!mRoots.Contains(go)) mRoots.Add(go); }
    internal void RemoveRoot(GameObject go) => mRoots.Remove(go);
    internal void QueueStart(Component c) => mPendingStart.Add(c);
    internal void QueueDestroy(GameObject go) { if (!mPendingDestroy.Contains(go)) mPendingDestroy.Add(go); }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        if (deltaTime < 0) deltaTime = 0;
        DeltaTime = deltaTime;
        var step = new TimeSpan((long)Math.Round(deltaTime * (double)TimeSpan.TicksPerSecond));
        mTimeTicks += step.Ticks;
        if (Clock is VirtualClock v) v.Advance(step);
        FrameCount++;

        Dispatcher.Drain();
        Scenes.ProcessPending();
        RunStarts();

        CollectActiveComponents(mUpdateSnapshot);
        foreach (var c in mUpdateSnapshot)
            if (c.IsLiveAndEnabled) Guard(c, sUpdate);
        foreach (var c in mUpdateSnapshot)
            if (c.IsLiveAndEnabled) Guard(c, sStepRoutines);

        Tweens.Step(deltaTime);

        foreach (var c in mUpdateSnapshot)
            if (c.IsLiveAndEnabled) Guard(c, sLateUpdate);
        mUpdateSnapshot.Clear();

        FlushDestroys();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs <paramref name="frames"/> frames of equal length.</summary>
    public void Advance(float seconds, float frameTime = 1f / 60f)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / frameTime));
        for (int i = 0; i < frames; i++) Tick(frameTime);
    }

    void RunStarts()
    {
        // A Start may add components; they start in the same frame, before any Update.
        for (int i = 0; i < mPendingStart.Count; i++)
        {
            var c = mPendingStart[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsLiveAndEnabled) continue;
            c.Started = true;
            Guard(c, sStart);
        }
        mPendingStart.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    void CollectActiveComponents(List<Component> into)
    {
        into.Clear();
        for (int i = 0; i < mRoots.Count; i++) Collect(mRoots[i], into);
    }

    static void Collect(GameObject go, List<Component> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Started && comps[i].enabled) into.Add(comps[i]);
        var kids = go.ChildList;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i], into);
    }

    void FlushDestroys()
    {
        while (mPendingDestroy.Count > 0)
        {
            var batch = mPendingDestroy.ToArray();
            mPendingDestroy.Clear();
            foreach (var go in batch) go.DestroyNow();
        }
    }

    /// <summary>Tells every live component that the app was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        foreach (var c in AllComponents()) Guard(c, () => c.InvokePause(paused));
    }

    /// <summary>Tells every live component that the app gained or lost focus.</summary>
    public void SetFocus(bool focus)
    {
        HasFocus = focus;
        foreach (var c in AllComponents()) Guard(c, () => c.InvokeFocus(focus));
    }

    List<Component> AllComponents()
    {
        var list = new List<Component>();
        foreach (var r in mRoots.ToArray()) r.CollectComponents(list);
        return list;
    }

    /// <summary>Finds the first live component of a type anywhere in the live objects.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in mRoots)
        {
            var found = r.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys every object, as at quit.</summary>
    public void Shutdown()
    {
        foreach (var r in mRoots.ToArray()) r.DestroyNow();
        mRoots.Clear();
        Tweens.CancelAll();
        Facilities.Clear();
    }

    // Cached so that a steady frame allocates no delegates.
    static readonly Action<Component> sStart = c => c.InvokeStart();
    static readonly Action<Component> sUpdate = c => c.InvokeUpdate();
    static readonly Action<Component> sStepRoutines = c => c.StepRoutines();
    static readonly Action<Component> sLateUpdate = c => c.InvokeLateUpdate();

    static void Guard(Component c, Action<Component> a)
    {
        try { a(c); }
        catch (Exception ex) { Log.Error($"[{c.GetType().Name}] {ex}"); }
    }

    static void Guard(Component c, Action a)
    {
        // One faulty component must not stop the frame for the others.
        try { a(); }
        catch (Exception ex) { Log.Error($"[{c.GetType().Name}] {ex}"); }
    }
}
