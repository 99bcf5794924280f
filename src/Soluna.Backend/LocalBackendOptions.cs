using Microsoft.Extensions.Configuration;

namespace Soluna.Backend;

/// <summary>What a local backend needs to know: its keys, token lifetime and the demo account.</summary>
public sealed class LocalBackendOptions
{
    /// <summary>The identity API keys the backend accepts; empty means one random key is made at start.</summary>
    public List<string> ApiKeys { get; set; } = new();
    /// <summary>Lifetime of an identity token in seconds.</summary>
    public int TokenLifetimeSeconds { get; set; } = 3600;
    /// <summary>A demo account made at start when both are set (nothing is changed if it exists).</summary>
    public string? DemoEmail { get; set; }
    public string? DemoPassword { get; set; }
    /// <summary>Loopback port; 0 takes a free one.</summary>
    public int Port { get; set; }
    public string ProjectId { get; set; } = "soluna-local";
    /// <summary>Sign-in attempts one address may make at once, and how many more it earns a minute.</summary>
    public int SignInBurstPerAddress { get; set; } = 10;
    public int SignInsPerMinutePerAddress { get; set; } = 30;
    /// <summary>Failed sign-ins for one e-mail address before it is locked for <see cref="LockoutMinutes"/>.</summary>
    public int FailuresBeforeLockout { get; set; } = 10;
    public int LockoutMinutes { get; set; } = 15;
    /// <summary>The largest session document accepted; an hour's session is a few hundred KB.</summary>
    public int MaxSessionBytes { get; set; } = 2 << 20;

    /// <summary>Reads the Backend section: keys, demo account, token lifetime, port.</summary>
    public static LocalBackendOptions FromConfiguration(IConfiguration config)
    {
        var s = config.GetSection("Backend");
        var o = new LocalBackendOptions
        {
            DemoEmail = NullIfBlank(s["DemoEmail"]),
            DemoPassword = NullIfBlank(s["DemoPassword"]),
        };
        foreach (var key in new[] { s["ProductionApiKey"], s["StagingApiKey"] })
            if (!string.IsNullOrWhiteSpace(key) && !o.ApiKeys.Contains(key)) o.ApiKeys.Add(key);
        if (int.TryParse(s["LocalTokenLifetimeSeconds"], out var life) && life > 0) o.TokenLifetimeSeconds = life;
        if (int.TryParse(s["LocalPort"], out var port) && port is >= 0 and <= 65535) o.Port = port;
        return o;
    }

    static string? NullIfBlank(string? v) => string.IsNullOrWhiteSpace(v) ? null : v;
}
