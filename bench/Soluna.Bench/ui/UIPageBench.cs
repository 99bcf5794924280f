/*
 * Setup builds the page once and runs it until it is settled; both benchmarks then go through
 * Frame, which ticks the engine, draws and answers the number of recorded calls.
 * FrameWithTextChange differs only in setting one text beforehand. Measure takes the same path
 * without BenchmarkDotNet, calling Setup itself and timing Frame in a plain loop.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Bench.UI;

/// <summary>
/// A settings-like page of about 200 elements — header, a scroll area of rows with layouts,
/// texts and images, a footer of buttons — run frame after frame with nothing changing: the
/// engine's frame (input routing, layout check, scroll area) plus drawing into a recording
/// renderer that reuses its list.
/// </summary>
[MemoryDiagnoser]
public class UIPageBench
{
    Engine mEngine = null!;
    RecordingRenderer mRenderer = null!;
    /// <summary>
    /// The value text of the first row, picked out in Setup so that FrameWithTextChange has
    /// something to alter.
    /// </summary>
    Text mTimer = null!;
    int mTick;
    /// <summary>
    /// Made in advance, so that switching the text builds no new string inside the measured frame.
    /// </summary>
    readonly string[] mTimes = { "1:59", "1:58" };

    public int ElementCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        mEngine = Engine.Reset();
        mEngine.App.ScreenWidth = 1920;
        mEngine.App.ScreenHeight = 1080;
        mRenderer = new RecordingRenderer(1920, 1080);
        var canvas = UIElement.CreateCanvas("page");
        var root = UIElement.Create<Image>("bg", canvas.gameObject);
        root.Rect().Stretch();
        root.color = new Color(0.1f, 0.1f, 0.15f);
        var v = root.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(20, 20, 20, 20);
        v.spacing = 10;
        // Height is not forced on the children: the header asks for 50 and the footer for 60, and
        // only the view declares a flexible height to take up the rest.
        v.childForceExpandHeight = false;

        var header = UIElement.Create<Text>("header", root.gameObject);
        header.text = "<b>settings</b>";
        header.fontSize = 32;
        header.gameObject.AddComponent<LayoutElement>().preferredHeight = 50;

        var view = UIElement.Create<Image>("view", root.gameObject);
        view.gameObject.AddComponent<RectMask2D>();
        view.gameObject.AddComponent<LayoutElement>().flexibleHeight = 1;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = UIElement.Create("content", view.gameObject).Rect();
        // Anchored across the top edge with the pivot at the top, so the list grows downwards when
        // its height changes.
        content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(0.5f, 1);
        var cv = content.gameObject.AddComponent<VerticalLayoutGroup>();
        cv.spacing = 6;
        cv.childForceExpandHeight = false;
        // The content takes the height its rows ask for: 45 rows of 48 and 44 gaps of 6 make 2424,
        // more than the 1080 of the screen, so there is always something to clip and scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;

        for (int i = 0; i < 45; i++)
        {
            var row = UIElement.Create<Image>("row" + i, content.gameObject);
            row.cornerRadius = 8;
            row.color = new Color(1, 1, 1, 0.1f);
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 48;
            var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            h.padding = new RectOffset(12, 12, 6, 6);
            h.spacing = 8;
            // The icon and the value ask for fixed widths of 36 and 90, and the label's flexible
            // width fills what remains of the row.
            h.childForceExpandWidth = false;
            h.childAlignment = TextAnchor.MiddleLeft;
            var icon = UIElement.Create<Image>("icon", row.gameObject);
            icon.sprite = new Sprite("icon", new TextureId(1, 64, 64));
            icon.gameObject.AddComponent<LayoutElement>().preferredWidth = 36;
            var label = UIElement.Create<Text>("label", row.gameObject);
            label.text = $"Setting number {i} – breathing cue";
            label.fontSize = 18;
            label.alignment = TextAnchor.MiddleLeft;
            label.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
            var value = UIElement.Create<Text>("value", row.gameObject);
            value.text = $"<b>{i * 3}</b> sec";
            value.fontSize = 18;
            value.alignment = TextAnchor.MiddleRight;
            value.gameObject.AddComponent<LayoutElement>().preferredWidth = 90;
            if (i == 0) mTimer = value;
        }

        var footer = UIElement.Create("footer", root.gameObject);
        footer.AddComponent<LayoutElement>().preferredHeight = 60;
        var fh = footer.AddComponent<HorizontalLayoutGroup>();
        fh.spacing = 20;
        for (int i = 0; i < 3; i++)
        {
            var b = UIElement.Create<Image>("button" + i, footer);
            b.cornerRadius = 12;
            b.gameObject.AddComponent<Button>();
            var t = UIElement.Create<Text>("text", b.gameObject);
            t.Rect().Stretch();
            t.text = "OK";
            t.alignment = TextAnchor.MiddleCenter;
        }

        ElementCount = CountElements(canvas.gameObject);
        // Rests the pointer over the list, between header and footer, so input routing has
        // elements to test.
        mEngine.Input.PointerPosition = new Vector2(900, 500);
        // The first layouts happen here, outside the measurement.
        for (int i = 0; i < 10; i++) Frame();
    }

    /// <summary>
    /// Counts the object itself and everything below it: a row with its icon, label and value gives
    /// 4, so the 45 rows give 180.
    /// </summary>
    static int CountElements(GameObject go) => 1 + go.Children.Sum(CountElements);

    [Benchmark]
    public int SteadyFrame() => Frame();

    /// <summary>A frame in which one text in the scrolled list changes, so its row and the list relayout.</summary>
    [Benchmark]
    public int FrameWithTextChange()
    {
        // The lowest bit alternates between 0 and 1, even once the counter overflows, so each call
        // sets a text that differs from the last.
        mTimer.text = mTimes[mTick++ & 1];
        return Frame();
    }

    /// <summary>
    /// The tick comes first so that drawing shows this frame's state; returning the count gives the
    /// harness a result to consume.
    /// </summary>
    int Frame()
    {
        mEngine.Tick(1f / 60f);
        mRenderer.Clear(Color.black);
        UISystem.Draw(mRenderer);
        return mRenderer.Calls.Count;
    }

    /// <summary>A quick figure without the harness: time and bytes per frame over many frames.</summary>
    public static (double microseconds, double bytes, int elements, int calls) Measure(int frames = 2000)
    {
        // No harness runs the setup method here, so it is called by hand before anything is
        // counted.
        var b = new UIPageBench();
        b.Setup();
        // This counter covers the current thread only, which is enough because the loop calls
        // Frame directly on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int calls = 0;
        for (int i = 0; i < frames; i++) calls = b.Frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds become microseconds per frame: 500 ms over 2000 frames is 250. The cast
        // keeps fractions of a byte.
        return (sw.Elapsed.TotalMilliseconds * 1000 / frames, (double)bytes / frames, b.ElementCount, calls);
    }
}
