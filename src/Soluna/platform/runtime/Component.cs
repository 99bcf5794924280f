using System.Collections;

namespace Soluna.Platform;

/// <summary>
/// Behaviour attached to an object. Subclasses override the lifecycle moments: created
/// (<see cref="Awake"/>), first frame (<see cref="Start"/>), every frame (<see cref="Update"/>,
/// <see cref="LateUpdate"/>), enabled/disabled, destroyed, paused/resumed and focus.
/// </summary>
public abstract class Component
{
    bool mEnabled = true;
    bool mAwoken;
    bool mOnEnableCalled;
    readonly List<Routine> mRoutines = new();

    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public bool IsDestroyed { get; private set; }
    internal bool Started { get; set; }

    protected Engine Engine => gameObject.Engine;
    protected float DeltaTime => gameObject.Engine.DeltaTime;
    protected float Now => gameObject.Engine.Time;

    public bool enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            ActiveChanged();
        }
    }

    internal bool IsLiveAndEnabled => !IsDestroyed && mEnabled && gameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => gameObject = go;

    internal void Created()
    {
        if (gameObject.ActiveInHierarchy) Wake();
    }

    void Wake()
    {
        if (!mAwoken)
        {
            mAwoken = true;
            Awake();
            if (IsDestroyed) return;
            gameObject.Engine.QueueStart(this);
        }
        if (IsLiveAndEnabled && !mOnEnableCalled) { mOnEnableCalled = true; OnEnable(); }
    }

    internal void ActiveChanged()
    {
        if (IsDestroyed) return;
        if (IsLiveAndEnabled) Wake();
        else if (mOnEnableCalled)
        {
            mOnEnableCalled = false;
            // Routines stop when their object is switched off, as in any frame engine.
            mRoutines.Clear();
            OnDisable();
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focus) { }
    protected virtual void OnApplicationQuit() { }

    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokePause(bool p) { if (!IsDestroyed && mAwoken) OnApplicationPause(p); }
    internal void InvokeFocus(bool f) { if (!IsDestroyed && mAwoken) OnApplicationFocus(f); }
    internal void InvokeQuit() { if (!IsDestroyed && mAwoken) OnApplicationQuit(); }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    internal void DestroySelf()
    {
        if (IsDestroyed) return;
        gameObject.Engine.Dispatcher.PostEndOfFrame(DestroyNow);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (mOnEnableCalled) { mOnEnableCalled = false; OnDisable(); }
        mRoutines.Clear();
        try { if (mAwoken) OnDestroy(); }
        finally
        {
            IsDestroyed = true;
            gameObject.RemoveComponent(this);
        }
    }

    // ---- frame-driven routines ----

    /// <summary>
    /// Starts a routine that runs over several frames. It yields <c>null</c> to wait one frame,
    /// a <see cref="WaitForSeconds"/> to wait app time, a <see cref="WaitUntil"/>, or another
    /// enumerator to run it to its end first. The first step runs at once.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        var r = new Routine(routine, gameObject.Engine.FrameCount);
        if (!IsLiveAndEnabled) return r;
        mRoutines.Add(r);
        r.Step(gameObject.Engine.TimeAsDouble);
        if (r.Done) mRoutines.Remove(r);
        return r;
    }

    public void StopCoroutine(Routine? r)
    {
        if (r == null) return;
        r.Stop();
        mRoutines.Remove(r);
    }

    public void StopAllCoroutines()
    {
        foreach (var r in mRoutines) r.Stop();
        mRoutines.Clear();
    }

    internal void StepRoutines()
    {
        if (mRoutines.Count == 0) return;
        double now = gameObject.Engine.TimeAsDouble;
        // The routines as the frame finds them (one may start or stop others), copied into a
        // list kept for the next frame rather than a new one each frame.
        mStepping ??= new List<Routine>();
        mStepping.AddRange(mRoutines);
        try
        {
            foreach (var r in mStepping)
            {
                if (r.StartFrame == gameObject.Engine.FrameCount) continue;
                r.Step(now);
                if (r.Done) mRoutines.Remove(r);
            }
        }
        finally { mStepping.Clear(); }
    }

    List<Routine>? mStepping;
}
