using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>Passes a stage slider's pointer gestures (release, tap, end of drag) to the slider.</summary>
public sealed class StageGestureRelay : Component, IPointerUpHandler, IPointerClickHandler, IEndDragHandler, IMoveHandler
{
    public ScrollbarWithStage? owner;

    public void OnPointerUp(PointerEventData eventData) => owner?.Released();
    public void OnPointerClick(PointerEventData eventData) => owner?.Adjuest();
    public void OnEndDrag(PointerEventData eventData) => owner?.Adjuest();

    // Runs after the scrollbar's own small step, which it then replaces with a whole stage.
    public void OnMove(AxisEventData eventData) =>
        owner?.KeyStep(eventData.moveDir is MoveDirection.Right or MoveDirection.Up ? 1
            : eventData.moveDir is MoveDirection.Left or MoveDirection.Down ? -1 : 0);
}
