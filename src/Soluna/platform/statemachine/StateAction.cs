namespace Soluna.Platform;

/// <summary>One step of a state: it runs when the state is entered, every frame while it is active, and when it is left.</summary>
public abstract class StateAction
{
    public StateMachine Fsm { get; internal set; } = null!;
    public bool Finished { get; private set; }

    internal void Enter() { Finished = false; OnEnter(); }

    public virtual void OnEnter() { }
    public virtual void OnUpdate() { }
    public virtual void OnExit() { }

    /// <summary>Marks the action done; when every action of the state is done the machine gets "FINISHED".</summary>
    protected void Finish()
    {
        if (Finished) return;
        Finished = true;
        Fsm.ActionFinished();
    }
}
