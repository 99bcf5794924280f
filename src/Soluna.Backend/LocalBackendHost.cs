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
        if (announce != null)
        {
            announce.WriteLine($"Local backend on {backend.BaseAddress}");
            var email = config["Backend:DemoEmail"];
            if (!string.IsNullOrWhiteSpace(email) && !string.IsNullOrEmpty(config["Backend:DemoPassword"]))
                announce.WriteLine($"Demo account: {email} / password {config["Backend:DemoPassword"]}");
        }
        return (effective, backend);
    }

    /// <summary>The configuration with the three addresses and both keys of the running backend.</summary>
    public static IConfiguration PointAt(IConfiguration config, LocalBackend backend) =>
        new ConfigurationBuilder()
            .AddConfiguration(config)
            .AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Backend:ProductionBaseUrl"] = backend.RestBaseUrl,
                ["Backend:StagingBaseUrl"] = backend.RestBaseUrl,
                ["Backend:IdentityBaseUrl"] = backend.IdentityBaseUrl,
                ["Backend:TokenUrl"] = backend.TokenUrl,
                ["Backend:ProductionApiKey"] = backend.ApiKey,
                ["Backend:StagingApiKey"] = backend.ApiKey,
            })
            .Build();
}
