/*
 * Turns the raw input state of a frame into UI events. Process first updates the pointer position
 * and finds the element under it, then sends exit and enter, press, drag, release and wheel events
 * in that order, and handles the keys last. A press records its target and drag handler in the
 * shared pointer data; the drag and release steps of later frames rely on these until the release
 * clears them. Selection changes go through SetSelectedGameObject, whether they come from a press,
 * Tab or a control. Raycast looks for the hit from the top layer down.
 */
using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// Routes the engine's input to UI elements once per frame: pointer events go to the topmost
/// raycast-target graphic under the pointer (top canvas first, later siblings above earlier
/// ones, clipped by masks, skipped under canvas groups that let raycasts through) and bubble up
/// to the nearest element that handles them; keyboard events go to the selected element.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// These three objects are reused for all events, so a handler that needs the data later must
    /// copy it.
    /// </summary>
    readonly PointerEventData mPointer;
    readonly BaseEventData mBase;
    readonly AxisEventData mAxis;
    readonly List<GameObject> mHovered = new(), mNewHovered = new();
    GameObject? mSelected;
    Vector2 mLastPosition;
    /// <summary>
    /// Keeps the first frame from reporting the distance from the origin as a movement.
    /// </summary>
    bool mHasLastPosition;
    /// <summary>
    /// Set while the select and deselect handlers run; a selection change requested by one of them
    /// is ignored, which prevents recursion.
    /// </summary>
    bool mSelecting;
    double mLastClickAt = double.NegativeInfinity;

    /// <summary>Pixels the pointer must move after a press before it counts as a drag.</summary>
    public int pixelDragThreshold = 10;

    internal EventSystem()
    {
        mPointer = new PointerEventData(this);
        mBase = new BaseEventData(this);
        mAxis = new AxisEventData(this);
    }

    /// <summary>The current engine's event system.</summary>
    public static EventSystem current => Engine.Current.UI.Events;

    /// <summary>
    /// A destroyed selection reads as null here, although mSelected may still refer to it until the
    /// keys are next processed.
    /// </summary>
    public GameObject? currentSelectedGameObject => mSelected is { IsDestroyed: false } ? mSelected : null;
    /// <summary>The pointer's state, as the handlers saw it this frame.</summary>
    public PointerEventData pointer => mPointer;

    /// <summary>True when the pointer is over a UI element that catches raycasts.</summary>
    public bool IsPointerOverGameObject() => mPointer.pointerCurrentRaycast != null;

    /// <summary>Makes <paramref name="go"/> the selected element (null clears), telling the old and the new one.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (mSelecting) return;
        if (go is { IsDestroyed: true }) go = null;
        if (go == mSelected) return;
        mSelecting = true;
        try
        {
            var old = mSelected;
            // Assigned before the handlers run, so the old element already sees the new selection
            // while it is being deselected.
            mSelected = go;
            mBase.Reset();
            if (old is { IsDestroyed: false }) ExecuteEvents.Execute(old, mBase, ExecuteEvents.deselectHandler);
            // The event object is shared, so a used mark left by the old element must not reach
            // the new one.
            mBase.Reset();
            if (go != null) ExecuteEvents.Execute(go, mBase, ExecuteEvents.selectHandler);
        }
        finally { mSelecting = false; }
    }

    internal void Process(Engine engine)
    {
        var input = engine.Input;
        var pos = input.PointerPosition;
        mPointer.delta = mHasLastPosition ? pos - mLastPosition : Vector2.Zero;
        mLastPosition = pos;
        mHasLastPosition = true;
        mPointer.position = pos;
        mPointer.Reset();

        var hit = Raycast(pos);
        mPointer.pointerCurrentRaycast = hit;
        HandleEnterExit(hit);

        if (input.PointerPressed) PointerPressed(hit, engine.TimeAsDouble);
        // The frame of the press itself sends no drag; dragging starts with the next frame in
        // which the button is held.
        if (input.PointerHeld && !input.PointerPressed) PointerDragged();
        if (input.PointerReleased) PointerReleased(hit);

        if (input.WheelDelta != 0)
        {
            mPointer.scrollDelta = new Vector2(0, input.WheelDelta);
            ExecuteEvents.ExecuteHierarchy(hit, mPointer, ExecuteEvents.scrollHandler);
            mPointer.scrollDelta = Vector2.Zero;
        }

        ProcessKeys(input);
    }

    void PointerPressed(GameObject? hit, double now)
    {
        mPointer.pressPosition = mPointer.position;
        mPointer.eligibleForClick = true;
        mPointer.dragging = false;
        // Restored on each press, because a control may have switched it off for the previous one.
        // This must come before the potential-drag event below, in which sliders and scrollbars
        // clear it.
        mPointer.useDragThreshold = true;

        // Pressing elsewhere moves the selection (or clears it).
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (selectable != mSelected) SetSelectedGameObject(selectable);

        // An element that handles clicks but not presses still becomes the press target, otherwise
        // the release could not click it.
        var pressed = ExecuteEvents.ExecuteHierarchy(hit, mPointer, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (pressed != null && pressed == mPointer.pointerPress && now - mLastClickAt < 0.3) mPointer.clickCount++;
        else mPointer.clickCount = 1;
        mPointer.clickTime = (float)now;
        mLastClickAt = now;
        mPointer.pointerPress = pressed;
        mPointer.rawPointerPress = hit;
        mPointer.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        // Sent at the press, before any movement, so the handler can set up the drag, for example
        // by dropping the threshold.
        if (mPointer.pointerDrag != null) ExecuteEvents.Execute(mPointer.pointerDrag, mPointer, ExecuteEvents.initializePotentialDrag);
    }

    void PointerDragged()
    {
        var drag = mPointer.pointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!mPointer.dragging)
        {
            // Squared lengths avoid a root: a move of (6, 8) gives 36 + 64 = 100 and just reaches
            // a threshold of 10 pixels.
            bool far = (mPointer.position - mPointer.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold;
            if (mPointer.useDragThreshold && !far) return;
            ExecuteEvents.Execute(drag, mPointer, ExecuteEvents.beginDragHandler);
            mPointer.dragging = true;
        }
        // A drag may begin without movement when the threshold is off, but the drag event waits
        // for a frame in which the pointer moved.
        if (mPointer.delta == Vector2.Zero) return;
        if (mPointer.pointerPress != null && mPointer.pointerPress != drag)
        {
            // Dragging a list under a button cancels the button's press.
            ExecuteEvents.Execute(mPointer.pointerPress, mPointer, ExecuteEvents.pointerUpHandler);
            mPointer.eligibleForClick = false;
            mPointer.pointerPress = null;
            mPointer.rawPointerPress = null;
        }
        ExecuteEvents.Execute(drag, mPointer, ExecuteEvents.dragHandler);
    }

    void PointerReleased(GameObject? hit)
    {
        var press = mPointer.pointerPress;
        // Sent to the pressed element wherever the pointer now is, so that it can leave its
        // pressed state.
        if (press != null) ExecuteEvents.Execute(press, mPointer, ExecuteEvents.pointerUpHandler);
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        // A click needs the press and the release to lead to the same handler; releasing beside a
        // button therefore cancels its click.
        if (press != null && press == clickTarget && mPointer.eligibleForClick)
            ExecuteEvents.Execute(press, mPointer, ExecuteEvents.pointerClickHandler);
        if (mPointer.pointerDrag != null && mPointer.dragging)
            ExecuteEvents.Execute(mPointer.pointerDrag, mPointer, ExecuteEvents.endDragHandler);
        mPointer.eligibleForClick = false;
        mPointer.pointerPress = null;
        mPointer.rawPointerPress = null;
        mPointer.pointerDrag = null;
        mPointer.dragging = false;
    }

    void ProcessKeys(Input input)
    {
        var sel = currentSelectedGameObject;
        if (sel == null)
        {
            // Drops the reference to a destroyed element, which currentSelectedGameObject merely
            // hides.
            mSelected = null;
            // With nothing selected, Tab brings the keyboard into the screen at its first (or last) control.
            if (input.GetKeyDown(Key.Tab) && Selectable.FindNextInTabOrder(null, input.Shift) is { } first)
                SetSelectedGameObject(first.gameObject);
            return;
        }
        // An element hidden together with a parent gives up the selection and so receives no keys.
        if (!sel.ActiveInHierarchy) { SetSelectedGameObject(null); return; }
        mBase.Reset();
        ExecuteEvents.Execute(sel, mBase, ExecuteEvents.updateSelectedHandler);
        // The selected element sees the frame first; by marking the event used it keeps Tab,
        // arrows and submit from being processed.
        if (mBase.used) return;

        if (input.GetKeyDown(Key.Tab))
        {
            var next = Selectable.FindNextInTabOrder(sel.GetComponent<Selectable>(), input.Shift);
            if (next != null) SetSelectedGameObject(next.gameObject);
            return;
        }
        // One direction is sent per frame; if several arrows go down together, the earlier test
        // wins, so Left beats Right.
        var dir = input.GetKeyDown(Key.Left) ? MoveDirection.Left
            : input.GetKeyDown(Key.Right) ? MoveDirection.Right
            : input.GetKeyDown(Key.Up) ? MoveDirection.Up
            : input.GetKeyDown(Key.Down) ? MoveDirection.Down : MoveDirection.None;
        if (dir != MoveDirection.None)
        {
            mAxis.Reset();
            mAxis.moveDir = dir;
            ExecuteEvents.Execute(sel, mAxis, ExecuteEvents.moveHandler);
        }
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.Space))
        {
            mBase.Reset();
            ExecuteEvents.Execute(sel, mBase, ExecuteEvents.submitHandler);
        }
    }

    void HandleEnterExit(GameObject? hit)
    {
        // An unchanged hit means unchanged hover, unless the object was destroyed and its chain
        // has to be rebuilt.
        if (mPointer.pointerEnter == hit && (hit == null || !hit.IsDestroyed)) return;
        mNewHovered.Clear();
        // Hover covers the hit and all its ancestors. Moving between two buttons of one panel
        // therefore exits one and enters the other, while the panel gets neither event.
        for (var g = hit; g != null; g = g.Parent) mNewHovered.Add(g);
        for (int i = 0; i < mHovered.Count; i++)
        {
            var old = mHovered[i];
            if (!mNewHovered.Contains(old) && !old.IsDestroyed) ExecuteEvents.Execute(old, mPointer, ExecuteEvents.pointerExitHandler);
        }
        mPointer.pointerEnter = hit;
        // The list runs from the hit up to the root, so going backwards enters parents before
        // their children; the exits above run from the innermost outwards.
        for (int i = mNewHovered.Count - 1; i >= 0; i--)
        {
            var now = mNewHovered[i];
            if (!mHovered.Contains(now)) ExecuteEvents.Execute(now, mPointer, ExecuteEvents.pointerEnterHandler);
        }
        mHovered.Clear();
        mHovered.AddRange(mNewHovered);
    }

    // ---- raycasting ----

    /// <summary>The topmost element under a window-pixel point whose graphic catches raycasts.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        var layers = UISystem.Layers;
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            var canvas = layers[i];
            if (!canvas.IsLiveAndEnabled) continue;
            var raycaster = canvas.GetComponent<GraphicRaycaster>();
            // Just a raycaster that is present and disabled takes the canvas out; a canvas without
            // one is still tested.
            if (raycaster is { enabled: false }) continue;
            var hit = Hit(canvas.gameObject, screenPoint, CanvasGroup.BlocksRaycastsAt(canvas.gameObject), true);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? Hit(GameObject go, Vector2 p, bool blocks, bool isRoot)
    {
        // Skips the whole subtree when the element is inactive, destroyed or has no RectTransform.
        if (!go.ActiveSelf || go.IsDestroyed || go.transform is not RectTransform rt) return null;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLiveAndEnabled) continue;
            // A nested layer is tested through its own entry in the layer list, at its own height
            // in the stack.
            if (c is Canvas nested && !isRoot && nested.IsLayer) return null;
            // Groups combine with those above, so one that lets raycasts through does so for its
            // subtree, until a group that ignores its parents decides afresh.
            if (c is CanvasGroup g) blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            // Outside a clipping element nothing below it can be hit.
            if (c is IClipper { IsClipping: true } && !rt.screenRect.Contains(p)) return null;
        }
        var kids = go.ChildList;
        // Children are drawn over their parent and later siblings over earlier ones, so the search
        // goes backwards and tries the element itself last.
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var h = Hit(kids[i], p, blocks, false);
            if (h != null) return h;
        }
        // Tested after the children and not before, because a group further down may have turned
        // blocking on again.
        if (!blocks) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic { raycastTarget: true } gr && gr.IsLiveAndEnabled && gr.Raycast(p)) return go;
        return null;
    }
}
