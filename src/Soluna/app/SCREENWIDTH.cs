namespace Soluna.App;

/// <summary>Screen classes by aspect ratio; many screens choose sizes by them.</summary>
public enum SCREENWIDTH
{
    NORMAL = 0,
    WIDE = 1,
    ULTRAWIDE = 2,
}
