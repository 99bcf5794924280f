namespace Soluna.Platform.UI;

/// <summary>Something that reports sizes to the layout of its parent.</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    /// <summary>Higher priorities override lower ones; negative values mean "no opinion".</summary>
    int layoutPriority { get; }
}
