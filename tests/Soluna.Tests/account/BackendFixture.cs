/*
 * Runs the account client against a local server in the same process. StartAsync fixes the order:
 * the server first, because the client's settings need its address, then the user, then the
 * client. NewClient swaps the engine and client but keeps ClientDir and Failures, so stored state
 * outlives a simulated restart.
 */
using Soluna.Account;
using Soluna.Backend;
using Soluna.Platform;

namespace Soluna.Tests.Account;

/// <summary>
/// A local backend on a free loopback port and a backend client pointed at it, on a fresh
/// engine with its own data folder. Pump ticks the engine until a condition holds.
/// </summary>
sealed class BackendFixture : IAsyncDisposable
{
    public const string Email = "ada@example.org";
    /// <summary>
    /// The quote and the blank make each sign-in depend on correct JSON escaping.
    /// </summary>
    public const string Password = "pa\"ss word";
    public const string ApiKey = LocalBackendSettings.ApiKey;

    public Engine Engine { get; private set; } = null!;
    public LocalBackend Backend { get; private set; } = null!;
    public APIController Api { get; private set; } = null!;
    public string ClientDir { get; }
    public string ServerDir { get; }
    public List<(SERVERERROR kind, string message)> Failures { get; } = new();

    BackendFixture(string root)
    {
        ClientDir = Path.Combine(root, "client");
        ServerDir = Path.Combine(root, "server");
    }

    public static async Task<BackendFixture> StartAsync(int tokenLifetime = 3600, IAccountHost? host = null)
    {
        var f = new BackendFixture(Directory.CreateTempSubdirectory("soluna-acc-").FullName);
        await f.StartBackendAsync(tokenLifetime);
        f.Backend.Admin.AddUser(Email, Password);
        f.NewClient(host);
        return f;
    }

    public async Task StartBackendAsync(int tokenLifetime = 3600)
    {
        Backend = await LocalBackend.StartAsync(ServerDir, new LocalBackendOptions { ApiKeys = { ApiKey }, TokenLifetimeSeconds = tokenLifetime });
    }

    /// <summary>
    /// The 5 second timeout is shorter than Pump's 10, so an unanswered request can end as a
    /// failure before Pump gives up.
    /// </summary>
    public BackendSettings Settings(string? baseAddress = null) =>
        LocalBackendSettings.For(baseAddress ?? Backend.BaseAddress.ToString(), timeoutSeconds: 5);

    /// <summary>A fresh engine and client on the same client data folder, as after a restart.</summary>
    public void NewClient(IAccountHost? host = null, BackendSettings? settings = null)
    {
        Engine = Engine.Reset();
        Engine.App.DataPath = ClientDir;
        APIController.Storage = new SaveFileAccountStorage();
        Api = APIController.Create(settings ?? Settings(), ClientDir, host: host);
        Api.OnFailed += (k, m) => Failures.Add((k, m));
    }

    public void Pump(Func<bool> until, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!until())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException("no outcome in time");
            Engine.Tick(0.01f);
            Thread.Sleep(2);
        }
        // One more tick runs work queued while the condition became true.
        Engine.Tick(0.01f);
    }

    /// <summary>
    /// Failures must be empty beforehand, since an old entry ends the wait before the answer comes.
    /// </summary>
    public void SignIn()
    {
        bool done = false;
        Api.OnLoggedIn += _ => done = true;
        Api.Login(Email, Password);
        Pump(() => done || Failures.Count > 0);
        Assert.True(done, "sign-in failed: " + string.Join("; ", Failures));
    }

    public async ValueTask DisposeAsync()
    {
        Engine.Shutdown();
        await Backend.DisposeAsync();
        // The parent of ClientDir is the shared root, so the server's folder goes too; files still
        // in use are left behind.
        try { Directory.Delete(Path.GetDirectoryName(ClientDir)!, true); } catch (IOException) { }
    }
}
