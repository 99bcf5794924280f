namespace Soluna.Platform.UI;

/// <summary>Something that sets rectangles during a layout pass: width first, then height.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
