namespace Soluna.Platform.UI;

/// <summary>Told on every frame the pointer moves while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
