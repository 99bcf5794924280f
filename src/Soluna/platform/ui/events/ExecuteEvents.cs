/*
 * Dispatches UI events by interface type: a caller passes an element, the event data and one of
 * the static delegates, and the delegate's type parameter decides which components receive the
 * call. Execute works on one element, while ExecuteHierarchy climbs the parents through
 * GetEventHandler and hands the element it finds to Execute. CanHandle applies the same test as
 * Execute, a component of the handler type that is live and enabled, so search and dispatch agree
 * on what counts as a handler.
 */
namespace Soluna.Platform.UI;

/// <summary>Sends an event to the components of an element that handle it.</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData data);

    /// <summary>
    /// The pointer delegates cast the data to PointerEventData, so other data raises
    /// InvalidCastException; within Execute that is caught and logged for each handler.
    /// </summary>
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> dragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> scrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<ISelectHandler> selectHandler = (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> deselectHandler = (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<IUpdateSelectedHandler> updateSelectedHandler = (h, d) => h.OnUpdateSelected(d);
    /// <summary>
    /// Needs AxisEventData, unlike the neighbouring selection events, which pass the base data
    /// through.
    /// </summary>
    public static readonly EventFunction<IMoveHandler> moveHandler = (h, d) => h.OnMove((AxisEventData)d);
    public static readonly EventFunction<ISubmitHandler> submitHandler = (h, d) => h.OnSubmit(d);

    /// <summary>Runs the event on every live handler component of <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, EventFunction<T> f) where T : class
    {
        if (target == null || target.IsDestroyed) return false;
        bool any = false;
        var comps = target.ComponentList;
        // Indexing with Count read again on each turn tolerates a handler that changes the
        // component list, where foreach over a List would throw.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsLiveAndEnabled) continue;
            // Set before the call, so a handler that throws still counts as having received the
            // event, and the loop goes on to the next component.
            any = true;
            try { f(h, data); }
            catch (Exception ex) { Log.Error($"[EventSystem] {comps[i].GetType().Name}: {ex}"); }
        }
        return any;
    }

    /// <summary>Runs the event on the nearest element from <paramref name="root"/> upwards that handles it; returns that element.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, EventFunction<T> f) where T : class
    {
        // The climb stops at the first element with a handler; its ancestors are not told, even
        // when that handler throws.
        var target = GetEventHandler<T>(root);
        if (target != null) Execute(target, data, f);
        return target;
    }

    /// <summary>
    /// Expects a non-null element and does not look at IsDestroyed; GetEventHandler checks both
    /// before calling.
    /// </summary>
    public static bool CanHandle<T>(GameObject go) where T : class
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsLiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest element from <paramref name="root"/> upwards with a live handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class
    {
        // A destroyed element is skipped, but the climb continues through its Parent.
        for (var g = root; g != null; g = g.Parent)
            if (!g.IsDestroyed && CanHandle<T>(g)) return g;
        return null;
    }
}
