namespace Soluna.Platform;

/// <summary>A state action made of plain callbacks; the update callback answers true when the action is done.</summary>
public sealed class DelegateAction : StateAction
{
    readonly Action? mEnter;
    readonly Func<bool>? mUpdate;
    readonly Action? mExit;
    readonly bool mFinishOnEnter;

    public DelegateAction(Action? enter = null, Func<bool>? update = null, Action? exit = null, bool finishOnEnter = false)
    {
        mEnter = enter; mUpdate = update; mExit = exit; mFinishOnEnter = finishOnEnter;
    }

    public override void OnEnter() { mEnter?.Invoke(); if (mFinishOnEnter) Finish(); }
    public override void OnUpdate() { if (mUpdate != null && mUpdate()) Finish(); }
    public override void OnExit() => mExit?.Invoke();
}
