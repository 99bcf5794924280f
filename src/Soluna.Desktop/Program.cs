using Soluna.Account;
using Soluna.Backend;
using Soluna.Platform;

namespace Soluna.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = DataFolder.Resolve(Option(args, "--data-dir"));
        // With Backend:Mode "local" the stand-in services start here and the client is pointed at them.
        var (config, backend) = LocalBackendHost.PrepareAsync(AppConfig.Build(args, Option(args, "--config")), dataDir, Console.Out)
            .GetAwaiter().GetResult();
        Engine.Current.App.DataPath = dataDir;
        APIController.Create(BackendSettings.FromConfiguration(config), dataDir);

        Console.Error.WriteLine("Soluna 2: the desktop window is not built yet.");
        backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 1;
    }

    static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
