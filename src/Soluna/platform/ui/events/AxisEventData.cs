namespace Soluna.Platform.UI;

/// <summary>An arrow-key move for the selected element.</summary>
public sealed class AxisEventData : BaseEventData
{
    public MoveDirection moveDir { get; set; } = MoveDirection.None;
    public AxisEventData(EventSystem es) : base(es) { }
}
