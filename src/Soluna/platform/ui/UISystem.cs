namespace Soluna.Platform.UI;

/// <summary>
/// The entry points of the UI: the canvases alive, the frame work the canvases run from the
/// engine loop (input routing in the update, layout in the late update), and
/// <see cref="Draw"/>, which the window host calls once per frame after the engine's frame.
/// <para>Building a screen: <c>UIElement.CreateCanvas(name, sortingOrder)</c> makes a root
/// canvas (1280 × 720 reference units, see <see cref="CanvasScaler"/>); <c>UIElement.Create(name,
/// parent)</c> makes elements, whose <see cref="RectTransform"/> (<c>go.Rect()</c>) holds anchors,
/// pivot, size delta and anchored position with y up. Components: <see cref="Image"/>,
/// <see cref="Text"/>, layouts (<see cref="VerticalLayoutGroup"/>, <see cref="HorizontalLayoutGroup"/>,
/// <see cref="GridLayoutGroup"/>, <see cref="LayoutElement"/>, <see cref="ContentSizeFitter"/>),
/// controls (<see cref="Button"/>, <see cref="Toggle"/>/<see cref="ToggleGroup"/>, <see cref="Slider"/>,
/// <see cref="Scrollbar"/>, <see cref="InputField"/>, <see cref="ScrollRect"/>), <see cref="CanvasGroup"/>,
/// <see cref="RectMask2D"/>. Pointer positions are window pixels, y down, as the host feeds
/// <see cref="Input"/>; <see cref="EventSystem.current"/> holds the selection.</para>
/// </summary>
public static class UISystem
{
    static readonly List<Canvas> sCanvases = new();
    static readonly List<Canvas> sSorted = new();
    static readonly UICanvasRenderer sRenderer = new();
    static Engine? sEngine;
    static long sUpdatedFrame = -1, sLateFrame = -1;
    static long sNextOrder;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> Canvases => sCanvases;

    /// <summary>Enabled canvases drawn as layers, bottom first (ascending sort order, then age).</summary>
    public static IReadOnlyList<Canvas> Layers { get { SortLayers(); return sSorted; } }

    internal static void Register(Canvas c)
    {
        Adopt(c.gameObject.Engine);
        if (sCanvases.Contains(c)) return;
        c.Order = sNextOrder++;
        sCanvases.Add(c);
    }

    internal static void Unregister(Canvas c)
    {
        sCanvases.Remove(c);
    }

    /// <summary>Forgets the state of an engine that is gone (tests make a new engine each).</summary>
    static void Adopt(Engine engine)
    {
        if (ReferenceEquals(sEngine, engine)) return;
        sEngine = engine;
        for (int i = sCanvases.Count - 1; i >= 0; i--)
            if (sCanvases[i].IsDestroyed || !ReferenceEquals(sCanvases[i].gameObject.Engine, engine)) sCanvases.RemoveAt(i);
        sUpdatedFrame = sLateFrame = -1;
        LayoutRebuilder.Clear();
        EventSystem.ResetFor(engine);
    }

    /// <summary>Input routing; runs once per frame from the first canvas's update.</summary>
    internal static void FrameUpdate(Engine engine)
    {
        Adopt(engine);
        if (sUpdatedFrame == engine.FrameCount) return;
        sUpdatedFrame = engine.FrameCount;
        RefreshSizes();
        EventSystem.current.Process(engine);
    }

    /// <summary>The layout pass; runs once per frame from the first canvas's late update.</summary>
    internal static void LateFrameUpdate(Engine engine)
    {
        Adopt(engine);
        if (sLateFrame == engine.FrameCount) return;
        sLateFrame = engine.FrameCount;
        RefreshSizes();
        LayoutRebuilder.RebuildPending();
    }

    /// <summary>Brings canvas sizes and layouts up to date now (tests and hosts may call it between frames).</summary>
    public static void UpdateLayout()
    {
        RefreshSizes();
        LayoutRebuilder.RebuildPending();
    }

    static void RefreshSizes()
    {
        for (int i = 0; i < sCanvases.Count; i++) sCanvases[i].RefreshSize();
    }

    /// <summary>
    /// Draws every canvas, bottom layer first. The window size is taken from the renderer, so a
    /// resized window relayouts before it is drawn.
    /// </summary>
    public static void Draw(IRenderer renderer)
    {
        var engine = Engine.Current;
        if (renderer.Width > 0 && renderer.Height > 0 &&
            (engine.App.ScreenWidth != renderer.Width || engine.App.ScreenHeight != renderer.Height))
        {
            engine.App.ScreenWidth = renderer.Width;
            engine.App.ScreenHeight = renderer.Height;
        }
        UpdateLayout();
        SortLayers();
        for (int i = 0; i < sSorted.Count; i++)
            if (sSorted[i].IsLiveAndEnabled) sRenderer.Draw(renderer, sSorted[i]);
    }

    static void SortLayers()
    {
        // Nesting can change without a canvas being re-enabled, so the filter runs every time; the sort only on change.
        sSorted.Clear();
        for (int i = 0; i < sCanvases.Count; i++) if (sCanvases[i].IsLayer) sSorted.Add(sCanvases[i]);
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < sSorted.Count; i++)
        {
            var c = sSorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(sSorted[j], c) > 0) { sSorted[j + 1] = sSorted[j]; j--; }
            sSorted[j + 1] = c;
        }
    }

    static int Compare(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.Order.CompareTo(b.Order);
}
