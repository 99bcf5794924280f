namespace Soluna.Analysis;

/// <summary>Orders higher priorities first; missing entries go last.</summary>
public sealed class PrioritySort : IComparer<IPrioritySortable?>
{
    public static readonly PrioritySort Instance = new();

    public int Compare(IPrioritySortable? x, IPrioritySortable? y)
    {
        if (x == null) return y == null ? 0 : 1;
        if (y == null) return -1;
        // Never 0 for equal priorities: their order is simply not promised.
        return x.GetPriority() > y.GetPriority() ? -1 : 1;
    }
}
