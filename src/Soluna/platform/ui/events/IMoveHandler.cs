namespace Soluna.Platform.UI;

/// <summary>Told when an arrow key is pressed while the element is selected.</summary>
public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}
