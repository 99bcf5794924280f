using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Configuration;
using Soluna.Account;
using Soluna.Platform;
using Soluna.Screens;

namespace Soluna.Bench.UI;

/// <summary>
/// One steady frame of each page of the way in, through the headless host: the start page with
/// its device splash (no sensor), the sign-in page, the intro's overview window and the home page.
/// The backend client points at a closed loopback port; none of these frames sends anything.
/// </summary>
[MemoryDiagnoser]
public class WayInPageBench
{
    HeadlessHost mHost = null!;
    RecordingRenderer mRenderer = null!;

    [Params("Start", "MobileLogin", "Intro", "Game")]
    public string Scene { get; set; } = "Start";

    [GlobalSetup]
    public void Setup()
    {
        (var engine, mRenderer, mHost) = BenchEngine.Start();
        var data = engine.App.DataPath;
        VideoPlayback.Factory = () => new HeadlessVideoPlayer(1f);
        APIController.Storage = new SaveFileAccountStorage();
        APIController.Create(new BackendSettings { ProductionBaseUrl = "http://127.0.0.1:9/api/", IdentityBaseUrl = "http://127.0.0.1:9/id/", TokenUrl = "http://127.0.0.1:9/token?key=", TimeoutSeconds = 2 }, data);
        AppStartup.CreateApp();
        SceneRegistry.Register(engine);
        engine.Scenes.LoadSceneNow(Scene);
        // Past the fade-in, the film and the pulse's first turn.
        for (int i = 0; i < 300; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        mHost.Frame(1f / 60f);
        return mRenderer.Calls.Count;
    }
}
