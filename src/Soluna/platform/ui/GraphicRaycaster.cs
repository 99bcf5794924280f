namespace Soluna.Platform.UI;

/// <summary>A canvas's receiver of pointer input: while it is switched off, pointer events pass through the canvas.</summary>
public class GraphicRaycaster : Component
{
}
