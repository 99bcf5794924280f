namespace Soluna.Platform;

/// <summary>What a recorded draw call drew.</summary>
public enum DrawKind
{
    Clear,
    Rect,
    RoundedRect,
    RoundedOutline,
    Circle,
    Texture,
    Text,
    Line,
    Polyline,
    Clip,
    Unclip,
    BeginTarget,
    EndTarget,
}
