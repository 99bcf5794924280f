namespace Soluna.Platform.UI;

/// <summary>The subtrees of one engine marked for the next layout pass.</summary>
internal sealed class LayoutQueue
{
    public readonly List<RectTransform> Dirty = new();
    public readonly List<RectTransform> Pass = new();
    public readonly HashSet<RectTransform> PassSet = new();
    public bool InLayout;
}
