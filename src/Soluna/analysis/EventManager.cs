/*
 * Routes events to listeners registered by event type. AddListener files each handler in a
 * per-type list sorted by priority, and QueueEvent holds an event until Update passes it to
 * HandleEvent, which can also be called directly for immediate delivery. HandleEvent looks up the
 * event's runtime type and lets the event call the handler itself, so the bus needs no knowledge
 * of concrete event types.
 */
using Soluna.Platform;

namespace Soluna.Analysis;

/// <summary>
/// Typed publish/subscribe bus with prioritised listeners and a queue drained once per frame.
/// </summary>
public sealed class EventManager : Component
{
    public const bool TerminateProcessing = true;
    public const bool ContinueProcessing = false;

    public static class Priority
    {
        public const int LAST = -9999;
        public const int LOW = -999;
        public const int DEFAULT = 0;
        public const int HIGH = 999;
        public const int FIRST = 9999;
    }

    /// <summary>When set, a frame stops draining once the summed frame times exceed <see cref="QueueProcessTime"/>.</summary>
    public bool LimitQueueProcesing;
    public float QueueProcessTime;

    readonly Dictionary<Type, List<IPrioritySortable>> _handlerTable = new();
    readonly Queue<AbstractEvent> _eventQueue = new();

    public int QueuedCount => _eventQueue.Count;

    public bool AddListener<T>(EventHandlerDelegate<T> handler, int priority = Priority.DEFAULT) where T : AbstractEvent
    {
        if (!_handlerTable.TryGetValue(typeof(T), out var list))
        {
            list = new List<IPrioritySortable>();
            _handlerTable[typeof(T)] = list;
        }
        // Delegates are equal when target and method match, so a second registration is refused
        // even with another priority; remove the listener first to change it.
        if (FindHandlerInList(list, handler) >= 0) return false;
        list.Add(new HandlerPackage<T>(handler, priority));
        list.Sort(PrioritySort.Instance);
        return true;
    }

    public bool RemoveListener<T>(EventHandlerDelegate<T> handler) where T : AbstractEvent
    {
        if (!_handlerTable.TryGetValue(typeof(T), out var list)) return false;
        int index = FindHandlerInList(list, handler);
        if (index < 0) return false;
        list.RemoveAt(index);
        list.Sort(PrioritySort.Instance);
        return true;
    }

    /// <summary>
    /// RemoveListener leaves an emptied list in the table, so the count is checked too.
    /// </summary>
    public bool ExistListener<T>() where T : AbstractEvent =>
        _handlerTable.TryGetValue(typeof(T), out var list) && list.Count > 0;

    public int FindHandlerInList<T>(List<IPrioritySortable> list, EventHandlerDelegate<T> handler) where T : AbstractEvent
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is HandlerPackage<T> p && p.Handler.Equals(handler)) return i;
        return -1;
    }

    public bool QueueEvent(AbstractEvent evt)
    {
        _eventQueue.Enqueue(evt);
        return true;
    }

    /// <summary>Delivers one event now to the listeners of its exact type.</summary>
    public void HandleEvent(AbstractEvent evt)
    {
        if (!_handlerTable.TryGetValue(evt.GetType(), out var list)) return;
        // A copy, so listeners may add or remove listeners while this event is delivered.
        var snapshot = list.ToArray();
        // A listener removed during this delivery still gets the event, and one added waits for
        // the next.
        foreach (var package in snapshot)
            if (evt.ExecuteHandler(package)) break;
    }

    public void ClearAll()
    {
        _handlerTable.Clear();
        _eventQueue.Clear();
    }

    protected override void Update()
    {
        float spent = 0f;
        while (_eventQueue.Count > 0)
        {
            // Each event adds a whole frame time: at 0.02 per frame and a limit of 0.05, three
            // events go out before 0.06 stops the loop, and the rest wait for the next frame.
            if (LimitQueueProcesing && spent > QueueProcessTime) break;
            HandleEvent(_eventQueue.Dequeue());
            if (LimitQueueProcesing) spent += DeltaTime;
        }
    }

    protected override void OnApplicationQuit() => ClearAll();
}
