/*
 * Gives PrioritySort the number it orders by, larger values first.
 */
namespace Soluna.Analysis;

public interface IPrioritySortable
{
    int GetPriority();
}
