using BenchmarkDotNet.Attributes;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.Gallery;

namespace Soluna.Bench.UI;

/// <summary>
/// One frame of a widget gallery page once it has settled: the engine's frame (widgets, input
/// routing, layout check) and drawing the page into a recording renderer that reuses its list.
/// </summary>
[MemoryDiagnoser]
public class GalleryPageBench
{
    Engine mEngine = null!;
    RecordingRenderer mRenderer = null!;
    readonly List<RectTransform> mLayouts = new();

    [Params(0, 1, 2, 3, 4)]
    public int Page { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mEngine = Engine.Reset();
        mEngine.App.ScreenWidth = 1280;
        mEngine.App.ScreenHeight = 720;
        mRenderer = new RecordingRenderer(1280, 720);
        WidgetGallery.StartPage = Page;
        WidgetGallery.Register(mEngine);
        mEngine.Scenes.LoadSceneNow(WidgetGallery.SceneName);
        // Let the drawers and delayed values settle (the drawers hide themselves after 10 s).
        for (int i = 0; i < 60 * 14; i++) Frame();
        var gallery = mEngine.FindObjectOfType<WidgetGallery>()!;
        foreach (var g in gallery.gameObject.GetComponentsInChildren<LayoutGroup>()) mLayouts.Add(g.rectTransform);
    }

    [Benchmark]
    public int Frame()
    {
        mEngine.Tick(1f / 60f);
        mRenderer.Clear(Color.black);
        UISystem.Draw(mRenderer);
        return mRenderer.Calls.Count;
    }

    /// <summary>The same frame with every layout group of the page rebuilt, as after a change.</summary>
    [Benchmark]
    public int FrameWithRelayout()
    {
        for (int i = 0; i < mLayouts.Count; i++) LayoutRebuilder.MarkLayoutForRebuild(mLayouts[i]);
        return Frame();
    }
}
