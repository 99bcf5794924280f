using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Screens;
using Soluna.Tests.Platform.Stores;
using Soluna.UI;

namespace Soluna.Tests.UI;

/// <summary>
/// The app without a window, for screen tests: a fresh engine on a temporary data folder,
/// the app controller started as at start-up, the scenes registered, and a recording renderer
/// that every frame draws into. Load a scene by name, run virtual seconds, press buttons by
/// label or element path, type, press keys, and read the texts drawn.
/// </summary>
public sealed class PageHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly StoreTestEnv mEnv = new();

    public PageHarness(int width = 1280, int height = 800, bool withApp = true)
    {
        Engine.App.ScreenWidth = width;
        Engine.App.ScreenHeight = height;
        Renderer = new RecordingRenderer(width, height);
        Host = new HeadlessHost(Engine, Renderer);
        if (withApp) App = AppStartup.CreateApp();
        SceneRegistry.Register(Engine);
    }

    public Engine Engine => mEnv.Engine;
    public string DataDir => mEnv.Dir;
    public RecordingRenderer Renderer { get; }
    public HeadlessHost Host { get; }
    public AppController? App { get; }

    /// <summary>Adds a scene of the test's own.</summary>
    public PageHarness AddScene(string name, PageScene scene)
    {
        SceneRegistry.Register(Engine, name, scene);
        return this;
    }

    /// <summary>Opens a scene as the first page (recorded in the history like start-up does) and runs one frame.</summary>
    public PageTemplateView Load(string scene)
    {
        Engine.Scenes.LoadSceneNow(scene);
        App?.UpdateSceneName(scene);
        Frame();
        return Page ?? throw new InvalidOperationException($"scene {scene} has no page");
    }

    public T Load<T>(string scene) where T : PageTemplateView =>
        Load(scene) as T ?? throw new InvalidOperationException($"the page of scene {scene} is not a {typeof(T).Name}");

    /// <summary>The page of the active scene (not an overlay page inside it).</summary>
    public PageTemplateView? Page
    {
        get
        {
            foreach (var root in Engine.Roots)
                if (root.Scene == Engine.Scenes.ActiveScene && !root.IsDestroyed && root.GetComponent<PageTemplateView>() is { } p) return p;
            return null;
        }
    }

    public string SceneName => Engine.Scenes.ActiveScene.name;

    /// <summary>One frame: logic, then drawing.</summary>
    public void Frame() => Host.Frame(FrameTime);

    /// <summary>Runs <paramref name="seconds"/> of virtual time.</summary>
    public void Run(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs until <paramref name="done"/> holds, failing after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, string what, float maxSeconds = 10)
    {
        for (float t = 0; t < maxSeconds; t += FrameTime)
        {
            if (done()) return;
            Frame();
        }
        if (!done()) throw new TimeoutException($"waited {maxSeconds} s for {what}; on screen: {string.Join(" | ", Texts)}");
    }

    /// <summary>The texts drawn in the last frame.</summary>
    public IReadOnlyList<string> Texts => Renderer.Texts.ToList();

    public bool Shows(string text) => Renderer.HasText(text);

    /// <summary>
    /// A live, visible button by its label (the text drawn on it) or by its element path from a
    /// scene root ("Start/MainCanvas/bg/..."; a path has a '/').
    /// </summary>
    public Button FindButton(string labelOrPath)
    {
        var buttons = LiveButtons().ToList();
        Button? found = labelOrPath.Contains('/')
            ? buttons.FirstOrDefault(b => PathOf(b.gameObject) == labelOrPath)
            : buttons.LastOrDefault(b => LabelOf(b) == labelOrPath);
        return found ?? throw new InvalidOperationException(
            $"no button '{labelOrPath}'; buttons: {string.Join(", ", buttons.Select(b => $"'{LabelOf(b)}' ({PathOf(b.gameObject)})"))}");
    }

    /// <summary>Clicks a button as a person would: pointer down and up over its middle, a frame each.</summary>
    public void Press(string labelOrPath) => Tap(FindButton(labelOrPath).gameObject);

    /// <summary>A click on any element (a field, a toggle) at its middle.</summary>
    public void Tap(GameObject element)
    {
        UISystem.UpdateLayout();
        Gestures.Click(Engine, element.Rect().screenRect.center, Frame);
    }

    /// <summary>Types into the focused field.</summary>
    public void Type(string text) => Gestures.Type(Engine, text, Frame);

    /// <summary>A key held for one frame and let go in the next.</summary>
    public void PressKey(Key key) => Gestures.Key(Engine, key, Frame);

    /// <summary>The element that has the keyboard focus.</summary>
    public GameObject? Focused => EventSystem.current.currentSelectedGameObject;

    IEnumerable<Button> LiveButtons()
    {
        foreach (var root in Engine.Roots.ToArray())
            foreach (var b in root.GetComponentsInChildren<Button>())
                if (b.gameObject.ActiveInHierarchy && b.enabled && !b.IsDestroyed) yield return b;
    }

    static string LabelOf(Button b) => b.gameObject.GetComponentInChildren<Text>()?.text ?? "";

    static string PathOf(GameObject go) => go.Parent == null ? go.name : PathOf(go.Parent) + "/" + go.name;

    public void Dispose()
    {
        Engine.Shutdown();
        mEnv.Dispose();
    }
}
