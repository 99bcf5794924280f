namespace Soluna.Platform;

/// <summary>
/// A small event-driven state machine on an object. Enabling it enters the start state (or
/// resumes the state it was in); disabling it leaves the active state. Named events move it
/// along the current state's transitions or the global ones; when every action of a state is
/// finished, the event "FINISHED" is sent.
/// </summary>
public sealed class StateMachine : Component
{
    public const string FINISHED = "FINISHED";

    readonly Dictionary<string, StateMachineState> mStates = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> mGlobal = new(StringComparer.Ordinal);
    bool mInEnter;
    bool mPendingFinished;

    public string? StartState { get; set; }
    public StateMachineState? ActiveState { get; private set; }
    public string? ActiveStateName => ActiveState?.Name;
    /// <summary>Raised after each change of state with the new state's name.</summary>
    public event Action<string>? StateChanged;

    public StateMachineState AddState(string name)
    {
        var s = new StateMachineState(name);
        mStates[name] = s;
        StartState ??= name;
        return s;
    }

    public StateMachineState? GetState(string name) => mStates.TryGetValue(name, out var s) ? s : null;

    /// <summary>An event that leads to <paramref name="target"/> from any state.</summary>
    public void AddGlobalTransition(string eventName, string target) => mGlobal[eventName] = target;

    protected override void OnEnable()
    {
        if (ActiveState == null && StartState != null) GoTo(StartState);
    }

    protected override void OnDisable()
    {
        if (ActiveState == null) return;
        foreach (var a in ActiveState.Actions) a.OnExit();
        ActiveState = null;
    }

    protected override void Update()
    {
        var s = ActiveState;
        if (s == null) return;
        // The actions as they stand when the frame begins, as one may add to or leave the state;
        // copied into a kept list, as this runs every frame.
        mUpdating.AddRange(s.Actions);
        try
        {
            foreach (var a in mUpdating)
            {
                if (ActiveState != s) return;
                if (!a.Finished) a.OnUpdate();
            }
        }
        finally { mUpdating.Clear(); }
    }

    readonly List<StateAction> mUpdating = new();

    /// <summary>Sends a named event; answers whether it moved the machine.</summary>
    public bool SendEvent(string eventName)
    {
        if (!enabled || IsDestroyed) return false;
        string? target = null;
        if (ActiveState != null && ActiveState.Transitions.TryGetValue(eventName, out var t)) target = t;
        else if (mGlobal.TryGetValue(eventName, out var g)) target = g;
        if (target == null) return false;
        GoTo(target);
        return true;
    }

    /// <summary>Finishes the active state at once, as if every action were done.</summary>
    public void Finish() => SendEvent(FINISHED);

    public void GoTo(string name)
    {
        if (!mStates.TryGetValue(name, out var next)) throw new KeyNotFoundException($"no state '{name}'");
        if (ActiveState != null) foreach (var a in ActiveState.Actions) a.OnExit();
        ActiveState = next;
        mInEnter = true;
        mPendingFinished = false;
        foreach (var a in next.Actions)
        {
            a.Fsm = this;
            a.Enter();
            if (ActiveState != next) { mInEnter = false; return; }
        }
        mInEnter = false;
        StateChanged?.Invoke(name);
        if (mPendingFinished || (next.Actions.Count > 0 && next.Actions.TrueForAll(a => a.Finished)))
        {
            mPendingFinished = false;
            SendEvent(FINISHED);
        }
    }

    internal void ActionFinished()
    {
        if (ActiveState == null || !ActiveState.Actions.TrueForAll(a => a.Finished)) return;
        if (mInEnter) { mPendingFinished = true; return; }
        SendEvent(FINISHED);
    }
}
