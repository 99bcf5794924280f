namespace Soluna.Platform.UI;

/// <summary>Told when Return is pressed while the element is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(BaseEventData eventData);
}
