using Microsoft.Extensions.Configuration;
using Soluna.Platform;

namespace Soluna.Bench.UI;

/// <summary>A fresh engine for a page benchmark: its own data folder, a store key, a 1280 × 800 screen drawn headless.</summary>
static class BenchEngine
{
    public static (Engine engine, RecordingRenderer renderer, HeadlessHost host) Start()
    {
        var engine = Engine.Reset();
        engine.App.DataPath = Directory.CreateTempSubdirectory("soluna-bench-").FullName;
        AppConfig.Current = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Storage:EncryptionKey"] = "bench-store-key-0123456789",
        }).Build();
        engine.App.ScreenWidth = 1280;
        engine.App.ScreenHeight = 800;
        var renderer = new RecordingRenderer(1280, 800);
        return (engine, renderer, new HeadlessHost(engine, renderer));
    }
}
