namespace Soluna.Platform.UI;

/// <summary>Told every frame while the element is selected (keyboard handling goes here).</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
