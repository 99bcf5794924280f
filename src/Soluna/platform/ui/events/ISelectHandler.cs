namespace Soluna.Platform.UI;

/// <summary>Told when the element becomes the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
