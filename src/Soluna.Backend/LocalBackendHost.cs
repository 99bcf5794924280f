using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Configuration;

namespace Soluna.Backend;

/// <summary>
/// The one call a host makes at start-up: with Backend:Mode "local" it starts the local
/// backend in the data folder and answers a configuration whose backend addresses and keys
/// point at it; otherwise it answers the configuration unchanged.
/// </summary>
public static class LocalBackendHost
{
    public const string FolderName = "local-backend";

    public static bool IsLocal(IConfiguration config) =>
        string.Equals(config["Backend:Mode"]?.Trim(), "local", StringComparison.OrdinalIgnoreCase);

    public static async Task<(IConfiguration config, LocalBackend? backend)> PrepareAsync(IConfiguration config, string dataDir, TextWriter? announce = null)
    {
        if (!IsLocal(config)) return (config, null);
        var backend = await LocalBackend.StartAsync(Path.Combine(dataDir, FolderName), config);
        var effective = PointAt(config, backend);
        if (announce != null) Announce(announce, config, backend);
        return (effective, backend);
    }

    /// <summary>
    /// Like <see cref="PrepareAsync"/>, but answers at once: the backend's port and key are chosen
    /// here, so the configuration pointing at it is final before it runs, and it starts on a pool
    /// thread. The task ends with the running backend (null when the mode is not local) or faults.
    /// </summary>
    public static (IConfiguration config, Task<LocalBackend?> running) StartInBackground(IConfiguration config, string dataDir, TextWriter? announce = null)
    {
        if (!IsLocal(config)) return (config, Task.FromResult<LocalBackend?>(null));
        var options = LocalBackendOptions.FromConfiguration(config);
        if (options.ApiKeys.Count == 0) options.ApiKeys.Add(SecureToken.New(29)[..39]);
        if (options.Port == 0) options.Port = FreeLoopbackPort();
        var address = new Uri($"http://127.0.0.1:{options.Port}/");
        var running = Task.Run(async () =>
        {
            var backend = await LocalBackend.StartAsync(Path.Combine(dataDir, FolderName), options);
            if (announce != null) Announce(announce, config, backend);
            return (LocalBackend?)backend;
        });
        return (PointAt(config, address, options.ApiKeys[0]), running);
    }

    static void Announce(TextWriter announce, IConfiguration config, LocalBackend backend)
    {
        announce.WriteLine($"Local backend on {backend.BaseAddress}");
        var email = config["Backend:DemoEmail"];
        if (!string.IsNullOrWhiteSpace(email) && !string.IsNullOrEmpty(config["Backend:DemoPassword"]))
            announce.WriteLine($"Demo account: {email} / password {config["Backend:DemoPassword"]}");
    }

    /// <summary>A loopback port free now (the backend binds it a moment later).</summary>
    static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try { return ((IPEndPoint)probe.LocalEndpoint).Port; }
        finally { probe.Stop(); }
    }

    /// <summary>The configuration with the three addresses and both keys of the running backend.</summary>
    public static IConfiguration PointAt(IConfiguration config, LocalBackend backend) => PointAt(config, backend.BaseAddress, backend.ApiKey);

    static IConfiguration PointAt(IConfiguration config, Uri address, string apiKey)
    {
        var rest = address + RestEndpoints.RestPath;
        return new ConfigurationBuilder()
            .AddConfiguration(config)
            .AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Backend:ProductionBaseUrl"] = rest,
                ["Backend:StagingBaseUrl"] = rest,
                ["Backend:IdentityBaseUrl"] = address + IdentityEndpoints.IdentityPath,
                ["Backend:TokenUrl"] = address + IdentityEndpoints.TokenPath + "?key=",
                ["Backend:ProductionApiKey"] = apiKey,
                ["Backend:StagingApiKey"] = apiKey,
            })
            .Build();
    }
}
