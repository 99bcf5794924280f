namespace Soluna.Platform.UI;

/// <summary>A component that clips its element's subtree to the element's rectangle.</summary>
public interface IClipper
{
    bool IsClipping { get; }
}
