using Soluna.Platform;

namespace Soluna.Cli;

/// <summary>
/// Hidden helper for the crash-safety test of the stores: rewrites one save file and the plain
/// preferences in a tight loop until the process is killed. Each write holds a counter and a
/// text made from the same counter, so a reader can tell a whole write from a torn one.
/// </summary>
public sealed class StoreStressCommand : ICliCommand
{
    public const string FileName = "stress_progress.txt";

    public string Name => "_store-stress";
    public string Usage => "_store-stress DIR   (test helper: write settings in a loop until killed)";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length < 1) { stderr.WriteLine("usage: soluna " + Usage); return 2; }
        var store = new SaveFileStore(args[0], SaveFileStore.KeyFromConfiguration(AppConfig.Build(args)));
        var prefs = PlainPreferences.Open(Path.Combine(args[0], PlainPreferences.FileName));
        var file = store.Load(FileName);
        int n = file.HasKey("counter") ? file.GetInt("counter") : 0;
        while (true)
        {
            n++;
            file.Set("counter", n);
            file.Set("text", "value-" + n + new string('x', n % 500));
            store.Save(FileName, file);
            prefs.SetString("text", "value-" + n);
            prefs.SetInt("counter", n);
        }
    }
}
