namespace Soluna.Platform.UI;

/// <summary>Data of a keyboard or selection event; a handler sets <see cref="used"/> to keep it from later handling.</summary>
public class BaseEventData
{
    public EventSystem eventSystem { get; }
    public bool used { get; private set; }
    public GameObject? selectedObject => eventSystem.currentSelectedGameObject;

    public BaseEventData(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public void Use() => used = true;
    public void Reset() => used = false;
}
