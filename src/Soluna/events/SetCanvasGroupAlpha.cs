/*
 * Looks up the canvas group on entry and writes the alpha to it. With everyFrame set the action
 * does not finish itself and writes again on each update, so later changes to alpha show.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Events;

/// <summary>Sets the alpha of an object's canvas group once, or every frame.</summary>
public sealed class SetCanvasGroupAlpha : StateAction
{
    public SceneRef gameObject;
    public float alpha = 1;
    public bool everyFrame;

    CanvasGroup? mGroup;

    public SetCanvasGroupAlpha(SceneRef target) => gameObject = target;

    public override void OnEnter()
    {
        mGroup = gameObject.Resolve(Fsm.gameObject)?.GetComponent<CanvasGroup>();
        Apply();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() { if (everyFrame) Apply(); }

    void Apply() { if (mGroup != null) mGroup.alpha = alpha; }
}
