namespace Soluna.Platform.UI;

/// <summary>Clips what the subtree draws, and where it can be hit, to this element's rectangle.</summary>
public class RectMask2D : Component, IClipper
{
    public bool IsClipping => IsLiveAndEnabled;
}
