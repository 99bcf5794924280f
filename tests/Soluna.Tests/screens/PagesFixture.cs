using System.Numerics;
using Soluna.Account;
using Soluna.App;
using Soluna.Backend;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Screens;
using Soluna.UI;

using Soluna.Tests.Account;
using Soluna.Tests.UI;

namespace Soluna.Tests.Screens;

/// <summary>
/// The app from its first scene, headless, against a local backend on loopback, with its own
/// data folder, a recording browser and the headless film player. Frames run on the virtual
/// clock; <see cref="RunUntil"/> also waits in real time for the backend's answers.
/// </summary>
sealed class PagesFixture : IAsyncDisposable
{
    public const string Email = "ada+calm@example.org";
    public const string Password = "quiet breath 7";
    public const string ApiKey = LocalBackendSettings.ApiKey;

    public string Root { get; } = Directory.CreateTempSubdirectory("soluna-pages-").FullName;
    public string DataDir => Path.Combine(Root, "client");
    public LocalBackend? Backend { get; private set; }
    public Engine Engine { get; private set; } = null!;
    public AppController App { get; private set; } = null!;
    public APIController Api { get; private set; } = null!;
    public RecordingBrowserOpener Browser { get; } = new();
    public RecordingRenderer Renderer { get; private set; } = null!;
    HeadlessHost mHost = null!;
    /// <summary>Every line the app logged, for the failure messages.</summary>
    public List<string> LogLines { get; } = new();

    PagesFixture() { Log.LineWritten += Capture; }
    void Capture(Microsoft.Extensions.Logging.LogLevel level, string line) { lock (LogLines) LogLines.Add(line); }

    public static async Task<PagesFixture> StartAsync(int width = 1280, int height = 800, bool withBackend = true, Action<PagesFixture>? beforeStart = null, int tokenLifetime = 3600)
    {
        var f = new PagesFixture();
        if (withBackend)
        {
            f.Backend = await LocalBackend.StartAsync(Path.Combine(f.Root, "server"), new LocalBackendOptions { ApiKeys = { ApiKey }, TokenLifetimeSeconds = tokenLifetime });
            f.Backend.Admin.AddUser(Email, Password);
        }
        f.Launch(width, height, beforeStart);
        return f;
    }

    /// <summary>Starts the app (again, as after a restart) on the same data folder.</summary>
    public void Launch(int width = 1280, int height = 800, Action<PagesFixture>? beforeStart = null, string? baseAddress = null)
    {
        Engine = Engine.Reset();
        Engine.App.DataPath = DataDir;
        Engine.App.ScreenWidth = width;
        Engine.App.ScreenHeight = height;
        Engine.App.Version = "1.0";
        AudioSystem.Backend = new SilentAudio();
        SystemBrowser.Opener = Browser;
        VideoPlayback.Factory = () => new HeadlessVideoPlayer(1f);
        AppController.LoadingOverlayFactory = OverAllLoader.Create;
        APIController.Storage = new SaveFileAccountStorage();
        Api = APIController.Create(Settings(baseAddress), DataDir);
        beforeStart?.Invoke(this);
        Renderer = new RecordingRenderer(width, height);
        mHost = new HeadlessHost(Engine, Renderer);
        App = AppStartup.Start(Engine);
        Frame();
    }

    public BackendSettings Settings(string? baseAddress = null) =>
        LocalBackendSettings.For(baseAddress ?? Backend?.BaseAddress.ToString() ?? "http://127.0.0.1:9/", timeoutSeconds: 3);

    public string Scene => Engine.Scenes.ActiveScene.name;
    public T? Page<T>() where T : class => Engine.FindObjectOfType<T>();

    public void Frame(float dt = 1f / 60f) => mHost.Frame(dt);

    /// <summary>Runs frames of virtual time.</summary>
    public void Run(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds * 60);
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, giving the backend real time to answer.</summary>
    public void RunUntil(Func<bool> done, string what, double realSeconds = 15)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!done())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException($"waited in vain for {what}; scene {Scene}; texts: {string.Join(" | ", Texts())}; log: {string.Join(" / ", LogLines.TakeLast(8))}");
            Frame();
            Thread.Sleep(1);
        }
    }

    public void RunUntilScene(string scene, double realSeconds = 15)
    {
        RunUntil(() => Scene == scene && Page<PageTemplateView>() is { IsSetUp: true }, "scene " + scene, realSeconds);
        Run(1.1f); // its fade-in
    }

    /// <summary>From a fresh start without a sensor: past the device splash with IGNORE to the sign-in page.</summary>
    public LoginPageBase ToSignIn()
    {
        RunUntil(() => Page<MainPage>()?.SplashShown == true, "the device splash");
        Click("IGNORE");
        RunUntil(() => Scene is "Login" or "MobileLogin" && Page<LoginPageBase>() is { IsSetUp: true }, "the sign-in page");
        Run(1.1f);
        return Page<LoginPageBase>()!;
    }

    /// <summary>Signs in through the client alone (as a kept sign-in from an earlier run).</summary>
    public void SignInDirectly(bool keep = true)
    {
        bool done = false, failed = false;
        void Ok(UserDataModel _) => done = true;
        void Bad(SERVERERROR _, string __) => failed = true;
        Api.OnLoggedIn += Ok;
        Api.OnFailed += Bad;
        Api.Login(Email, Password);
        RunUntil(() => done || failed, "the sign-in");
        Api.OnLoggedIn -= Ok;
        Api.OnFailed -= Bad;
        Assert.True(done);
        App.SetKeepSignin(keep);
        App.FirstVisited();
    }

    public IReadOnlyList<string> Texts() => Renderer.Texts.ToList();

    /// <summary>The live, visible button whose label is <paramref name="label"/>.</summary>
    public Button FindButton(string label)
    {
        foreach (var root in Engine.Roots)
            foreach (var b in root.GetComponentsInChildren<Button>())
                if (b.gameObject.GetComponentsInChildren<Text>().Any(t => t.text == label)) return b;
        throw new InvalidOperationException($"no button '{label}'; texts: {string.Join(" | ", Texts())}");
    }

    public bool HasButton(string label)
    {
        try { FindButton(label); return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>Clicks a button as the mouse does: down and up over its middle, a frame each.</summary>
    public void Click(string label) => ClickAt(FindButton(label).Rect().screenRect.center);

    public void ClickAt(Vector2 at) => Gestures.Click(Engine, at, () => Frame());

    public void Key(Key key) => Gestures.Key(Engine, key, () => Frame());

    public void Type(string text) => Gestures.Type(Engine, text, () => Frame());

    public async ValueTask DisposeAsync()
    {
        Log.LineWritten -= Capture;
        Engine.Shutdown();
        AppController.LoadingOverlayFactory = null;
        if (Backend != null) await Backend.DisposeAsync();
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
