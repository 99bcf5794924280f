using Microsoft.Extensions.Configuration;
using Soluna.Account;
using Soluna.Backend;
using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>
/// The local backend starting beside the window instead of before it. The backend client is
/// made at once with the backend's final address, and its requests wait (without holding up a
/// frame) until the backend answers; if it never does they end as unanswered, as offline.
/// </summary>
sealed class BackgroundBackend : IDisposable
{
    readonly Task<LocalBackend?> mRunning;
    readonly string mDataPath;
    HttpFacility? mHttp;

    BackgroundBackend(IConfiguration config, Task<LocalBackend?> running, string dataPath)
    {
        Config = config;
        mRunning = running;
        mDataPath = dataPath;
    }

    /// <summary>The configuration pointing at the backend (unchanged unless Backend:Mode is local).</summary>
    public IConfiguration Config { get; }

    /// <summary>Starts the backend; throws when not even the start could begin.</summary>
    public static BackgroundBackend Start(IConfiguration config, string dataPath, TextWriter stdout, TextWriter stderr)
    {
        var (effective, running) = LocalBackendHost.StartInBackground(config, dataPath, stdout);
        running.ContinueWith(t =>
        {
            var why = t.Exception?.GetBaseException().Message;
            stderr.WriteLine($"{DesktopHost.Title}: the local backend could not start: {why}; the game goes on offline");
            Log.Error($"[Desktop] the local backend could not start: {why}");
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        return new BackgroundBackend(effective, running, dataPath);
    }

    /// <summary>Makes the backend client, whose requests wait for the backend; before anything that signs in or stores settings.</summary>
    public void CreateClient(Engine engine)
    {
        var settings = BackendSettings.FromConfiguration(Config);
        mHttp = new HttpFacility(TimeSpan.FromSeconds(settings.TimeoutSeconds));
        APIController.Create(settings, mDataPath, new DeferredHttpFacility(mHttp, mRunning, engine.Dispatcher.Post));
    }

    public void Dispose()
    {
        try { mRunning.GetAwaiter().GetResult()?.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
        catch (Exception ex) { Log.Debug($"[Desktop] backend not stopped: {ex.GetBaseException().Message}"); }
        mHttp?.Dispose();
    }
}
