namespace Soluna.Platform.UI;

/// <summary>Told when the pointer is pressed on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
