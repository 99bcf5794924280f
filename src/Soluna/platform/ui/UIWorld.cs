namespace Soluna.Platform.UI;

/// <summary>
/// The UI state of one engine: the canvases alive, the layout marks, the event system with
/// its selection. It lives on the engine so that a fresh engine starts with a clean UI.
/// </summary>
public sealed class UIWorld
{
    readonly Engine mEngine;
    readonly List<Canvas> mCanvases = new();
    readonly List<Canvas> mSorted = new();
    readonly UICanvasRenderer mRenderer = new();
    long mUpdatedFrame = -1, mLateFrame = -1;
    long mNextOrder;

    internal UIWorld(Engine engine)
    {
        mEngine = engine;
        Events = new EventSystem();
    }

    public EventSystem Events { get; }
    internal LayoutQueue Layout { get; } = new();

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => mCanvases;

    /// <summary>Enabled canvases drawn as layers, bottom first (ascending sort order, then age).</summary>
    public IReadOnlyList<Canvas> Layers { get { SortLayers(); return mSorted; } }

    internal void Register(Canvas c)
    {
        if (mCanvases.Contains(c)) return;
        c.Order = mNextOrder++;
        mCanvases.Add(c);
    }

    internal void Unregister(Canvas c) => mCanvases.Remove(c);

    /// <summary>Input routing; runs once per frame from the first canvas's update.</summary>
    internal void FrameUpdate()
    {
        if (mUpdatedFrame == mEngine.FrameCount) return;
        mUpdatedFrame = mEngine.FrameCount;
        RefreshSizes();
        Events.Process(mEngine);
    }

    /// <summary>The layout pass; runs once per frame from the first canvas's late update.</summary>
    internal void LateFrameUpdate()
    {
        if (mLateFrame == mEngine.FrameCount) return;
        mLateFrame = mEngine.FrameCount;
        RefreshSizes();
        LayoutRebuilder.RebuildPending(Layout);
    }

    /// <summary>Brings canvas sizes and layouts up to date now.</summary>
    public void UpdateLayout()
    {
        RefreshSizes();
        LayoutRebuilder.RebuildPending(Layout);
    }

    void RefreshSizes()
    {
        for (int i = 0; i < mCanvases.Count; i++) mCanvases[i].RefreshSize();
    }

    /// <summary>
    /// Draws every canvas, bottom layer first. The window size is taken from the renderer, so a
    /// resized window relayouts before it is drawn.
    /// </summary>
    public void Draw(IRenderer renderer)
    {
        var app = mEngine.App;
        if (renderer.Width > 0 && renderer.Height > 0 &&
            (app.ScreenWidth != renderer.Width || app.ScreenHeight != renderer.Height))
        {
            app.ScreenWidth = renderer.Width;
            app.ScreenHeight = renderer.Height;
        }
        UpdateLayout();
        SortLayers();
        for (int i = 0; i < mSorted.Count; i++)
            if (mSorted[i].IsLiveAndEnabled) mRenderer.Draw(renderer, mSorted[i]);
    }

    void SortLayers()
    {
        // Nesting can change without a canvas being re-enabled, so the filter runs every time; the sort only on change.
        mSorted.Clear();
        for (int i = 0; i < mCanvases.Count; i++) if (mCanvases[i].IsLayer) mSorted.Add(mCanvases[i]);
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < mSorted.Count; i++)
        {
            var c = mSorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(mSorted[j], c) > 0) { mSorted[j + 1] = mSorted[j]; j--; }
            mSorted[j + 1] = c;
        }
    }

    static int Compare(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.Order.CompareTo(b.Order);
}
