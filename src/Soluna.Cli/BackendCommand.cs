using System.Globalization;
using Soluna.Backend;
using Soluna.Platform;

namespace Soluna.Cli;

/// <summary>"soluna backend serve|user|version": run and administer the local backend.</summary>
public sealed class BackendCommand : ICliCommand
{
    public string Name => "backend";
    public string Usage =>
        "backend serve [--port N] [--config FILE] [--data-dir DIR]\n" +
        "backend user add EMAIL [--name NAME] | user disable EMAIL | user list   (add: password from the terminal or standard input)\n" +
        "backend version set PLATFORM VERSION [--force] [--url URL] [--app ID]";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var o = new CliOptions(args, "force");
        var w = o.Words;
        var dataDir = Path.Combine(DataFolder.Resolve(o.Get("data-dir")), LocalBackendHost.FolderName);
        try
        {
            switch (w.FirstOrDefault())
            {
                case "serve": return Serve(o, dataDir, stdout, stderr);
                case "user" when w.Count == 3 && w[1] == "add":
                {
                    var password = PasswordPrompt.Read(stderr);
                    if (string.IsNullOrEmpty(password)) { stderr.WriteLine("backend user add: no password given"); return 2; }
                    var id = new BackendAdmin(dataDir).AddUser(w[2], password, o.Get("name"));
                    stdout.WriteLine($"ok added {w[2]} {id}");
                    return 0;
                }
                case "user" when w.Count == 3 && w[1] == "disable":
                    if (new BackendAdmin(dataDir).DisableUser(w[2])) { stdout.WriteLine($"ok disabled {w[2]}"); return 0; }
                    stdout.WriteLine($"failed no account for {w[2]}");
                    return 1;
                case "user" when w.Count == 2 && w[1] == "list":
                    foreach (var u in new BackendAdmin(dataDir).ListUsers())
                        stdout.WriteLine($"{u.Email}\t{u.LocalId}\t{(u.Disabled ? "disabled" : "enabled")}");
                    return 0;
                case "version" when w.Count == 4 && w[1] == "set":
                {
                    if (!int.TryParse(w[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var platform)) { stderr.WriteLine("backend version set: PLATFORM is a number"); return 2; }
                    var app = int.TryParse(o.Get("app"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) ? a : 8;
                    new BackendAdmin(dataDir).SetVersion(platform, w[3], o.Flags.Contains("force"), o.Get("url") ?? "", app);
                    stdout.WriteLine($"ok version {app} {platform} {w[3]}{(o.Flags.Contains("force") ? " forced" : "")}");
                    return 0;
                }
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            stdout.WriteLine("failed " + ex.Message);
            return 1;
        }
        stderr.WriteLine("usage: soluna " + Usage.Replace("\n", "\n       soluna "));
        return 2;
    }

    static int Serve(CliOptions o, string dataDir, TextWriter stdout, TextWriter stderr)
    {
        var config = AppConfig.Build(o.Raw, o.Get("config"));
        var options = LocalBackendOptions.FromConfiguration(config);
        if (o.Get("port") is { } p)
        {
            if (!int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var port) || port is < 0 or > 65535)
            { stderr.WriteLine("backend serve: --port takes 0 to 65535"); return 2; }
            options.Port = port;
        }
        bool keyGiven = options.ApiKeys.Count > 0;
        var backend = LocalBackend.StartAsync(dataDir, options).GetAwaiter().GetResult();
        stdout.WriteLine($"serving on {backend.BaseAddress}");
        stdout.WriteLine($"Backend:ProductionBaseUrl {backend.RestBaseUrl}");
        stdout.WriteLine($"Backend:IdentityBaseUrl {backend.IdentityBaseUrl}");
        stdout.WriteLine($"Backend:TokenUrl {backend.TokenUrl}");
        // A key made for this run must be shown, or no client could use it; a configured one stays unprinted.
        if (!keyGiven) stdout.WriteLine($"Backend:ProductionApiKey {backend.ApiKey}");
        if (options.DemoEmail != null) stdout.WriteLine($"demo account {options.DemoEmail}");
        var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });
        stop.Wait();
        backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }
}
