namespace Soluna.Platform.UI;

/// <summary>A control that raises <see cref="onClick"/> when clicked, or when Return is pressed while it is selected.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e) => Press();
    public virtual void OnSubmit(BaseEventData e) => Press();

    void Press()
    {
        if (!IsLiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
