/*
 * Runs the local backend or edits its stored accounts and app versions. Run picks the subcommand
 * from the positional words; the user and version branches each make a BackendAdmin on the
 * backend's data folder, and serve starts a LocalBackend on that same folder and blocks until told
 * to stop. Results go to standard output as "ok" or "failed" lines, usage errors to standard
 * error. The exit status is 0 for success, 1 for a failed operation and 2 for bad usage.
 */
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
        // "force" is a flag and takes no value, so a word after it stays positional.
        var o = new CliOptions(args, ["port", "name", "url", "app", .. CliOptions.ClientOptions], "force");
        if (o.Unknown != null) return o.RefuseUnknown(Name, stderr);
        var w = o.Words;
        var dataDir = Path.Combine(DataFolder.Resolve(o.Get("data-dir")), LocalBackendHost.FolderName);
        try
        {
            // Each case also checks the word count; "user add" without an address matches none and
            // falls through to the usage text.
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
                    // Checked before anything is stored: "3.1.2" passes, "3..1" and "3.1-beta" do
                    // not.
                    if (!IsVersionNumber(w[3])) { stderr.WriteLine($"backend version set: VERSION must be a number such as 3 or 3.1.2, not '{InputExcerpt.Of(w[3])}'"); return 2; }
                    int app = 8;
                    // TryParse writes into app, replacing the default only when --app is given; a
                    // failed parse returns before the value is used.
                    if (o.Get("app") is { } appText && !int.TryParse(appText, NumberStyles.Integer, CultureInfo.InvariantCulture, out app))
                    { stderr.WriteLine("backend version set: --app is a number"); return 2; }
                    new BackendAdmin(dataDir).SetVersion(platform, w[3], o.Flags.Contains("force"), o.Get("url") ?? "", app);
                    stdout.WriteLine($"ok version {app} {platform} {w[3]}{(o.Flags.Contains("force") ? " forced" : "")}");
                    return 0;
                }
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            // Argument and state errors thrown by the branches above become a one-line result
            // instead of a stack trace.
            stdout.WriteLine("failed " + ex.Message);
            return 1;
        }
        stderr.WriteLine("usage: soluna " + Usage.Replace("\n", "\n       soluna "));
        return 2;
    }

    /// <summary>
    /// The socket error may sit deeper in the chain, so each inner exception is looked at.
    /// AddressInUseException is matched by type name, which needs no reference to its type.
    /// </summary>
    static bool IsAddressInUse(Exception ex)
    {
        for (Exception? e = ex; e != null; e = e.InnerException)
            if (e is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse }
                || e.GetType().Name == "AddressInUseException") return true;
        return false;
    }

    /// <summary>A version as the app compares it: whole numbers joined by dots.</summary>
    static bool IsVersionNumber(string text) =>
        text.Length is > 0 and <= 32 && text.Split('.').All(part => part.Length > 0 && part.All(char.IsAsciiDigit));

    static int Serve(CliOptions o, string dataDir, TextWriter stdout, TextWriter stderr)
    {
        var config = AppConfig.Build(o.Raw, o.Get("config"));
        var options = LocalBackendOptions.FromConfiguration(config);
        // The option overrides the configured port. 0 is allowed and lets the system choose a free
        // one.
        if (o.Get("port") is { } p)
        {
            if (!int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var port) || port is < 0 or > 65535)
            { stderr.WriteLine("backend serve: --port takes 0 to 65535"); return 2; }
            options.Port = port;
        }
        // Read before StartAsync receives the options, so it reflects the configuration alone; it
        // decides below whether the key is printed.
        bool keyGiven = options.ApiKeys.Count > 0;
        LocalBackend backend;
        // GetResult rethrows the original exception, where Wait would wrap it in an
        // AggregateException that this catch would miss.
        try { backend = LocalBackend.StartAsync(dataDir, options).GetAwaiter().GetResult(); }
        catch (IOException ex) when (IsAddressInUse(ex))
        {
            stderr.WriteLine($"soluna backend serve: port {options.Port} is taken (another program listens on it; choose another with --port N, or 0 for a free one)");
            return 1;
        }
        // The addresses come from the running backend rather than the options, so they show the
        // real port even when 0 was asked for. The next lines pair each setting name with its
        // value.
        stdout.WriteLine($"serving on {backend.BaseAddress}");
        stdout.WriteLine($"Backend:ProductionBaseUrl {backend.RestBaseUrl}");
        stdout.WriteLine($"Backend:IdentityBaseUrl {backend.IdentityBaseUrl}");
        stdout.WriteLine($"Backend:TokenUrl {backend.TokenUrl}");
        // A key made for this run must be shown, or no client could use it; a configured one stays unprinted.
        if (!keyGiven) stdout.WriteLine($"Backend:ProductionApiKey {backend.ApiKey}");
        if (options.DemoEmail != null) stdout.WriteLine($"demo account {options.DemoEmail}");
        var stop = new ManualResetEventSlim();
        // Cancelling the default action keeps Ctrl+C from ending the process at once, so the wait
        // below returns and the backend is disposed in order. SIGTERM takes the same path, and its
        // registration has to stay alive for as long as the wait.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });
        stop.Wait();
        // Run is synchronous, so it blocks here until shutdown has finished; returning earlier
        // could end the process halfway through.
        backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }
}
