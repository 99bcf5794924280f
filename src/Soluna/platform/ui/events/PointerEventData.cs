using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>The state of the pointer as UI elements see it. Positions are window pixels, y down.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem es) : base(es) { }

    public Vector2 position { get; set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    /// <summary>Wheel movement: positive y scrolls content up (towards its start).</summary>
    public Vector2 scrollDelta { get; set; }
    /// <summary>The topmost element under the pointer that is a raycast target.</summary>
    public GameObject? pointerCurrentRaycast { get; set; }
    public GameObject? pointerEnter { get; set; }
    public GameObject? pointerPress { get; set; }
    public GameObject? rawPointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public bool IsPointerMoving() => delta != Vector2.Zero;
}
