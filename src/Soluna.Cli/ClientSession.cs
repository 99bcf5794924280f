using Microsoft.Extensions.Configuration;
using Soluna.Account;
using Soluna.Backend;
using Soluna.Platform;

namespace Soluna.Cli;

/// <summary>
/// The backend client on a headless engine for one command: configuration from --config and
/// the environment, the data folder from --data-dir, the local backend started when the mode
/// is local, and a loop that ticks the engine until the outcome arrives.
/// </summary>
sealed class ClientSession : IAsyncDisposable
{
    public APIController Api { get; }
    public string DataDir { get; }
    public IConfiguration Config { get; }
    readonly Engine mEngine;
    readonly LocalBackend? mBackend;
    readonly TimeSpan mWait;

    ClientSession(Engine engine, APIController api, string dataDir, IConfiguration config, LocalBackend? backend)
    {
        mEngine = engine;
        Api = api;
        DataDir = dataDir;
        Config = config;
        mBackend = backend;
        mWait = TimeSpan.FromSeconds(api.Settings.TimeoutSeconds * 2 + 5);
    }

    /// <param name="notices">where a sentence goes for each stored file that did not read and was set aside</param>
    public static async Task<ClientSession> OpenAsync(CliOptions o, TextWriter? notices = null)
    {
        var config = AppConfig.Build(o.Raw, o.Get("config"));
        var dataDir = DataFolder.Resolve(o.Get("data-dir"));
        var (effective, backend) = await LocalBackendHost.PrepareAsync(config, dataDir);
        var settings = BackendSettings.FromConfiguration(effective);
        var engine = Engine.Reset();
        engine.App.DataPath = dataDir;
        AppConfig.Current = effective;
        APIController.Storage = new SaveFileAccountStorage();
        // As the game does: a stored file that does not read is set aside, not a crash.
        void Notice(string message) => notices?.WriteLine("soluna: " + message);
        StoreRecovery.CheckPreferences(Notice);
        if (APIController.GetSavedFileName() is string lastUser) StoreRecovery.CheckSaveFile(lastUser + APIController.SAVEFILEXTENSION, Notice);
        var api = APIController.Create(settings, dataDir);
        engine.Tick(0);
        return new ClientSession(engine, api, dataDir, effective, backend);
    }

    /// <summary>
    /// Starts an operation and ticks until it reports: the operation gets a callback that
    /// takes the outcome line. Failures always report through OnFailed.
    /// </summary>
    public string Run(Action<Action<string>> start)
    {
        string? line = null;
        APIFailedEvent failed = (kind, message) => line ??= FailureLine(kind, message);
        Api.OnFailed += failed;
        try
        {
            start(l => line ??= l);
            var until = DateTime.UtcNow + mWait;
            while (line == null && DateTime.UtcNow < until)
            {
                mEngine.Tick(0.01f);
                if (line == null) Thread.Sleep(5);
            }
            // A second notification of the same failure may follow in the next frame; let it pass.
            mEngine.Tick(0.01f);
            return line ?? "failed TIMEOUT no outcome in time";
        }
        finally { Api.OnFailed -= failed; }
    }

    /// <summary>The outcome line of an operation that needs a kept sign-in, when there is none.</summary>
    public const string NotSignedIn = "failed NOTLOGGEDIN not signed in";

    public bool SignedIn => Api.GetPlayerLocalID() != null;

    /// <summary>"failed KIND MESSAGE" on one line: the server's message is escaped, so it cannot break the line or reach the terminal raw.</summary>
    public static string FailureLine(SERVERERROR kind, string message) => $"failed {kind} {Soluna.Sensor.ByteText.Printable(message)}".TrimEnd();

    public static int Print(string line, TextWriter stdout)
    {
        stdout.WriteLine(line);
        return line.StartsWith("ok", StringComparison.Ordinal) ? 0 : 1;
    }

    public async ValueTask DisposeAsync()
    {
        mEngine.Shutdown();
        if (mBackend != null) await mBackend.DisposeAsync();
    }
}
