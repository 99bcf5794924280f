using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using System.Threading.RateLimiting;

namespace Soluna.Backend;

/// <summary>
/// A stand-in for the identity, token and REST services, answering on loopback only. Start it
/// with <see cref="StartAsync(string, LocalBackendOptions)"/>; the addresses the app needs are
/// properties of the running instance.
/// </summary>
public sealed class LocalBackend : IAsyncDisposable
{
    readonly WebApplication mApp;
    readonly BackendState mState;

    public Uri BaseAddress { get; }
    public BackendAdmin Admin { get; }
    /// <summary>The API key clients must send (the first accepted one).</summary>
    public string ApiKey { get; }

    public string RestBaseUrl => BaseAddress + RestEndpoints.RestPath;
    public string IdentityBaseUrl => BaseAddress + IdentityEndpoints.IdentityPath;
    public string TokenUrl => BaseAddress + IdentityEndpoints.TokenPath + "?key=";

    LocalBackend(WebApplication app, BackendState state, Uri baseAddress)
    {
        mApp = app;
        mState = state;
        BaseAddress = baseAddress;
        Admin = new BackendAdmin(state.Db);
        ApiKey = state.Options.ApiKeys[0];
    }

    /// <summary>Moves the backend's clock (tests use it to let tokens expire).</summary>
    public void SetClock(Func<DateTimeOffset> clock) => mState.Clock = clock;

    public static Task<LocalBackend> StartAsync(string dataDir, IConfiguration config) =>
        StartAsync(dataDir, LocalBackendOptions.FromConfiguration(config));

    public static async Task<LocalBackend> StartAsync(string dataDir, LocalBackendOptions options)
    {
        if (options.ApiKeys.Count == 0) options.ApiKeys.Add(SecureToken.New(29)[..39]);
        var db = new BackendDatabase(dataDir);
        var state = new BackendState(db, options);
        if (options.DemoEmail != null && options.DemoPassword != null)
            new BackendAdmin(db).EnsureUser(options.DemoEmail, options.DemoPassword);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = dataDir });
        // The backend's own settings come from the options alone, never from files or the environment.
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, options.Port);
            // No request needs more than a session document; larger bodies are cut off unread.
            k.Limits.MaxRequestBodySize = Math.Max(options.MaxSessionBytes, 64 * 1024) + 1;
        });
        builder.Services.AddRateLimiter(r =>
        {
            r.AddPolicy(IdentityEndpoints.SignInPolicy, ctx => RateLimitPartition.GetTokenBucketLimiter(
                ctx.Connection.RemoteIpAddress?.ToString() ?? "", _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = Math.Max(1, options.SignInBurstPerAddress),
                    TokensPerPeriod = 1,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(60.0 / Math.Max(1, options.SignInsPerMinutePerAddress)),
                    QueueLimit = 0,
                }));
            r.OnRejected = async (context, _) =>
            {
                int retry = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? (int)Math.Ceiling(after.TotalSeconds) : 60;
                await ServiceReplies.TooManyRequests(context.HttpContext, IdentityEndpoints.TooManyAttempts, retry);
            };
        });
        // The real services compress their answers; so does this one, when the client accepts it.
        builder.Services.AddResponseCompression();
        var app = builder.Build();
        app.UseResponseCompression();
        app.UseRateLimiter();
        IdentityEndpoints.Map(app, state);
        RestEndpoints.Map(app, state);
        await app.StartAsync();

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var uri = new Uri(address.Replace("://[::]", "://127.0.0.1").TrimEnd('/') + "/");
        return new LocalBackend(app, state, uri);
    }

    public Task StopAsync() => mApp.StopAsync();

    /// <summary>How many passwords the backend has hashed and compared (tests check that unknown addresses cost one too).</summary>
    internal int PasswordChecks => mState.PasswordChecks;

    public async ValueTask DisposeAsync()
    {
        await mApp.StopAsync();
        await mApp.DisposeAsync();
        mState.Guard.Dispose();
    }
}
