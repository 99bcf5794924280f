using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>
/// Catches taps on its element and runs its entries (the switch's tap area). It takes the whole
/// gesture, so a control underneath neither sees the press nor can be dragged through it.
/// </summary>
public class ClickTrigger : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    public readonly List<Action> entries = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        foreach (var e in entries.ToArray()) e();
    }

    public void OnPointerDown(PointerEventData eventData) { }
    public void OnPointerUp(PointerEventData eventData) { }
    public void OnBeginDrag(PointerEventData eventData) { }
    public void OnDrag(PointerEventData eventData) { }
}
