using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// A drawing surface for a UI tree. A root canvas covers the window in reference units (see
/// <see cref="CanvasScaler"/>); root canvases are drawn in ascending <see cref="sortingOrder"/>,
/// so overlays sort above pages. A canvas also runs the UI's frame work from the engine loop:
/// input routing in its update and the layout pass in its late update (once per frame for all
/// canvases).
/// </summary>
public class Canvas : Component
{
    int mSortingOrder;
    bool mOverrideSorting;
    int mLastWidth = -1, mLastHeight = -1;

    public RectTransform rectTransform => (RectTransform)transform;
    public float scaleFactor { get; private set; } = 1;
    public bool isRootCanvas { get; private set; } = true;
    /// <summary>Registration order, to keep equal sort orders stable.</summary>
    internal long Order { get; set; }

    public int sortingOrder { get => mSortingOrder; set => mSortingOrder = value; }

    /// <summary>A nested canvas with its own sort order is drawn on its own, not in place.</summary>
    public bool overrideSorting { get => mOverrideSorting; set => mOverrideSorting = value; }

    /// <summary>True when this canvas is drawn as a layer of its own.</summary>
    internal bool IsLayer => isRootCanvas || mOverrideSorting;

    /// <summary>The root canvas this one lives in (itself for a root).</summary>
    public Canvas rootCanvas => rectTransform.rootCanvas ?? this;

    /// <summary>The canvas's receiver of pointer input; switch it off to ignore taps on this canvas.</summary>
    public GraphicRaycaster raycaster => GetComponent<GraphicRaycaster>() ?? AddComponent<GraphicRaycaster>();

    protected override void Awake()
    {
        if (transform is not RectTransform rt)
            throw new InvalidOperationException($"canvas '{name}' needs a UI element (make it with UIElement.Create)");
        rt.OwnCanvas = this;
        RefreshRoot();
        if (GetComponent<GraphicRaycaster>() == null) AddComponent<GraphicRaycaster>();
        RefreshSize(force: true);
    }

    protected override void OnEnable() => Engine.UI.Register(this);
    protected override void OnDisable() => Engine.UI.Unregister(this);

    protected override void OnDestroy()
    {
        if (transform is RectTransform rt && rt.OwnCanvas == this) rt.OwnCanvas = null;
    }

    protected override void Update() => Engine.UI.FrameUpdate();
    protected override void LateUpdate() => Engine.UI.LateFrameUpdate();

    internal void RefreshRoot()
    {
        bool root = true;
        for (var g = gameObject.Parent; g != null; g = g.Parent)
            if (g.transform is RectTransform { OwnCanvas: not null }) { root = false; break; }
        isRootCanvas = root;
        rectTransform.MarkDirty();
    }

    bool RootRectIntact()
    {
        var rt = rectTransform;
        return rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.Zero && rt.pivot == Vector2.Zero &&
               rt.anchoredPosition == Vector2.Zero && rt.sizeDelta == new Vector2(mLastWidth / scaleFactor, mLastHeight / scaleFactor);
    }

    /// <summary>Fits a root canvas to the window; cheap when the size did not change.</summary>
    internal void RefreshSize(bool force = false)
    {
        if (!isRootCanvas) return;
        var app = Engine.App;
        // A builder may have written to the root's rectangle; it belongs to the window, so it is put back.
        if (!force && app.ScreenWidth == mLastWidth && app.ScreenHeight == mLastHeight && RootRectIntact()) return;
        mLastWidth = app.ScreenWidth;
        mLastHeight = app.ScreenHeight;
        var scaler = GetComponent<CanvasScaler>();
        scaleFactor = scaler != null ? scaler.ComputeScaleFactor(mLastWidth, mLastHeight) : CanvasScaler.DefaultScaleFactor(mLastWidth, mLastHeight);
        var rt = rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.localPosition = Vector3.Zero;
        rt.localScale = Vector3.One;
        rt.sizeDelta = new Vector2(mLastWidth / scaleFactor, mLastHeight / scaleFactor);
        rt.MarkDirty();
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
