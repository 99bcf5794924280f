namespace Soluna.Platform.UI;

/// <summary>Told when the mouse wheel turns over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
