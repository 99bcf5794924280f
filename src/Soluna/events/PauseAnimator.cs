/*
 * Sets the referenced object's animator speed to 0 on entry and finishes at once, even when no
 * animator is found.
 */
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Holds an animator where it is.</summary>
public sealed class PauseAnimator : StateAction
{
    public SceneRef animator;

    public PauseAnimator(SceneRef animator) => this.animator = animator;

    public override void OnEnter()
    {
        var a = animator.Resolve(Fsm.gameObject)?.GetComponent<Animator>();
        if (a != null) a.speed = 0;
        Finish();
    }
}
