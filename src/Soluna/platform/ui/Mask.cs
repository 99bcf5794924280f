namespace Soluna.Platform.UI;

/// <summary>
/// Clips the subtree to this element's rectangle (the clip is rectangular, whatever the
/// element's image looks like); the element's own graphic is drawn only when
/// <see cref="showMaskGraphic"/> is set.
/// </summary>
public class Mask : Component, IClipper
{
    public bool showMaskGraphic = true;
    public bool IsClipping => IsLiveAndEnabled;
}
