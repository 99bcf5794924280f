namespace Soluna.Platform.UI;

/// <summary>Told when the element stops being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(BaseEventData eventData);
}
