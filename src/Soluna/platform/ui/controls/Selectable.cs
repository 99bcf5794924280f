/*
 * Tracks hover, press and selection flags from pointer and selection events and derives one visual
 * state from them, which is shown as a colour fade on the target graphic. Handlers and setters
 * change a flag and then call UpdateState, which does nothing unless the resulting state differs
 * from the one last shown. Enabled controls register themselves in a static list. Tab navigation
 * does not use that list but walks the canvas layers afresh on each call, so its order follows the
 * current tree.
 */
namespace Soluna.Platform.UI;

/// <summary>
/// Base of the controls: interactable state (also switched off by canvas groups), the tint of
/// its target graphic in the normal, highlighted (hovered), pressed, selected and disabled
/// states, and a place in the Tab order (tree order of the canvases, bottom layer first).
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    /// <summary>Which way an arrow key moves a slider or scrollbar along its axis: +1, -1 or 0.</summary>
    protected static int StepSign(bool horizontal, bool reversed, MoveDirection dir)
    {
        // Arrows across the axis give 0, which callers treat as not handled. On a reversed
        // horizontal control the Right key gives -1, so the handle still moves to the right.
        int sign = (horizontal, dir) switch
        {
            (true, MoveDirection.Right) => 1, (true, MoveDirection.Left) => -1,
            (false, MoveDirection.Up) => 1, (false, MoveDirection.Down) => -1,
            _ => 0,
        };
        return reversed ? -sign : sign;
    }

    public enum Transition { None = 0, ColorTint = 1 }
    public enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

    static readonly List<Selectable> sAll = new();
    /// <summary>
    /// Scratch list shared by all calls of FindNextInTabOrder; it is emptied again before returning
    /// so that it does not keep controls alive.
    /// </summary>
    static readonly List<Selectable> sOrder = new();

    bool mInteractable = true;
    ColorBlock mColors = ColorBlock.defaultColorBlock;
    /// <summary>
    /// The value -1 matches no real state, so the next UpdateState is certain to apply its colour.
    /// </summary>
    SelectionState mShownState = (SelectionState)(-1);

    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    /// <summary>
    /// Switching off also drops the press, so a control switched on again while the button is still
    /// held does not come back as pressed.
    /// </summary>
    public bool interactable { get => mInteractable; set { if (mInteractable != value) { mInteractable = value; if (!value) isPointerDown = false; UpdateState(false); } } }
    /// <summary>
    /// Forgetting the shown state forces a repaint, since new colours leave the state itself
    /// unchanged.
    /// </summary>
    public ColorBlock colors { get => mColors; set { mColors = value; mShownState = (SelectionState)(-1); UpdateState(true); } }

    public RectTransform rectTransform => (RectTransform)transform;
    public Graphic? image { get => targetGraphic; set => targetGraphic = value; }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public virtual bool IsInteractable() => mInteractable && CanvasGroup.InteractableAt(gameObject);

    public SelectionState currentSelectionState
    {
        get
        {
            // The order is the priority: disabled hides everything else, a press beats selection,
            // and selection beats hover, so a selected control does not show its highlight.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        sAll.Add(this);
        mShownState = (SelectionState)(-1);
        UpdateState(true);
    }

    protected override void OnDisable()
    {
        sAll.Remove(this);
        // No exit or up event can be counted on while disabled, so the flags are cleared here;
        // otherwise the control could come back highlighted or pressed.
        isPointerDown = isPointerInside = false;
        // Clears the global selection only if it is still this object, so that a selection already
        // moved elsewhere is left alone.
        if (hasSelection && EventSystem.current.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
        hasSelection = false;
    }

    /// <summary>
    /// Polled each frame because a canvas group above can change interactability without calling
    /// anything on this control.
    /// </summary>
    protected override void Update() => UpdateState(false);

    void UpdateState(bool instant)
    {
        // Setters may run on a control that has no game object; they then just store their value,
        // and OnEnable applies the state later.
        if (gameObject == null) return;
        var s = currentSelectionState;
        if (s == mShownState) return;
        mShownState = s;
        DoStateTransition(s, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        var c = state switch
        {
            SelectionState.Highlighted => mColors.highlightedColor,
            SelectionState.Pressed => mColors.pressedColor,
            SelectionState.Selected => mColors.selectedColor,
            SelectionState.Disabled => mColors.disabledColor,
            _ => mColors.normalColor,
        };
        var m = mColors.colorMultiplier;
        // The multiplier scales alpha too, so a value other than 1 also changes the opacity.
        c = new Color(c.r * m, c.g * m, c.b * m, c.a * m);
        targetGraphic.CrossFadeColor(c, instant ? 0 : mColors.fadeDuration);
    }

    /// <summary>Makes this control the selected one.</summary>
    public virtual void Select() => EventSystem.current.SetSelectedGameObject(gameObject);

    public virtual void OnPointerEnter(PointerEventData e) { isPointerInside = true; UpdateState(false); }
    public virtual void OnPointerExit(PointerEventData e) { isPointerInside = false; UpdateState(false); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        UpdateState(false);
    }

    /// <summary>
    /// Not guarded by IsInteractable, unlike the press: a control disabled in mid-press must still
    /// be able to let go.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData e) { isPointerDown = false; UpdateState(false); }
    public virtual void OnSelect(BaseEventData e) { hasSelection = true; UpdateState(false); }
    public virtual void OnDeselect(BaseEventData e) { hasSelection = false; UpdateState(false); }

    /// <summary>The next (or previous) interactable control in Tab order after <paramref name="from"/>, wrapping round.</summary>
    public static Selectable? FindNextInTabOrder(Selectable? from, bool backwards = false)
    {
        sOrder.Clear();
        var layers = UISystem.Layers;
        for (int i = 0; i < layers.Count; i++) Collect(layers[i].gameObject, true);
        if (sOrder.Count == 0) return null;
        int at = from == null ? -1 : sOrder.IndexOf(from);
        int n = sOrder.Count;
        // A control missing from the order counts as no start, so the search begins at the first
        // or last entry. Otherwise the index wraps: with n = 3, going back from 0 gives (-1 % 3 +
        // 3) % 3 = 2, where the added n offsets the negative remainder of C#.
        int next = at < 0 ? (backwards ? n - 1 : 0) : ((at + (backwards ? -1 : 1)) % n + n) % n;
        var found = sOrder[next];
        sOrder.Clear();
        // When the start is the sole candidate the search wraps back to it, and null tells the
        // caller there is nowhere to go.
        return found == from ? null : found;
    }

    static void Collect(GameObject go, bool root)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            // A nested canvas that is a layer of its own ends this walk, leaving its controls to
            // its own entry in the layer list; the root is exempt because it is the layer being
            // walked.
            if (!root && comps[i] is Canvas c && c.IsLayer && c.IsLiveAndEnabled) return;
            if (comps[i] is Selectable s && s.IsLiveAndEnabled && s.IsInteractable()) sOrder.Add(s);
        }
        var kids = go.ChildList;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i], false);
    }

    public static IReadOnlyList<Selectable> allSelectables => sAll;
}
