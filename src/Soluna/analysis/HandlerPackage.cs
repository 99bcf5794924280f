/*
 * Pairs a handler with its priority so that EventManager can keep listeners in a non-generic list
 * sorted through GetPriority.
 */
namespace Soluna.Analysis;

/// <summary>A listener with its priority.</summary>
public sealed class HandlerPackage<T> : IPrioritySortable where T : AbstractEvent
{
    public int Priority;
    public EventHandlerDelegate<T> Handler;

    public HandlerPackage(EventHandlerDelegate<T> handler, int priority)
    {
        Handler = handler;
        Priority = priority;
    }

    public int GetPriority() => Priority;
}
