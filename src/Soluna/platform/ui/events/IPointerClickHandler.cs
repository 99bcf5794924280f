namespace Soluna.Platform.UI;

/// <summary>Told when the pointer is pressed and released on the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
