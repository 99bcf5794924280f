using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>Passes a stage slider's pointer gestures (release, tap, end of drag) to the slider.</summary>
public sealed class StageGestureRelay : Component, IPointerUpHandler, IPointerClickHandler, IEndDragHandler
{
    public ScrollbarWithStage? owner;

    public void OnPointerUp(PointerEventData eventData) => owner?.Released();
    public void OnPointerClick(PointerEventData eventData) => owner?.Adjuest();
    public void OnEndDrag(PointerEventData eventData) => owner?.Adjuest();
}
