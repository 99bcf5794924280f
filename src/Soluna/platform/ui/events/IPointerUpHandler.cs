namespace Soluna.Platform.UI;

/// <summary>Told when the pointer pressed on the element is released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
