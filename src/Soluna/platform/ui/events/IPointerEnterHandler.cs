namespace Soluna.Platform.UI;

/// <summary>Told when the pointer moves onto the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
