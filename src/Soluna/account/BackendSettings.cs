/*
 * Holds the addresses, keys and limits for backend requests as values fixed at construction.
 * FromConfiguration reads them from the configuration, replaces unusable numbers with defaults,
 * validates the addresses and then applies the stricter demands of remote mode. A bad setting
 * therefore stops start-up of the client with an InvalidOperationException naming the key, before
 * a request can use it.
 */
using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Soluna.Account;

/// <summary>
/// Where the backend client sends its requests, per environment, read from the Backend
/// section of the configuration. Only https addresses are accepted, except on loopback.
/// </summary>
public sealed class BackendSettings
{
    public string ProductionBaseUrl { get; init; } = "";
    public string StagingBaseUrl { get; init; } = "";
    public string IdentityBaseUrl { get; init; } = "";
    public string TokenUrl { get; init; } = "";
    public string ProductionApiKey { get; init; } = "";
    public string StagingApiKey { get; init; } = "";
    /// <summary>
    /// Above zero when read from configuration: missing, unparsable, zero or negative text gives
    /// 30. The sign-in page derives its own deadline from this value.
    /// </summary>
    public int TimeoutSeconds { get; init; } = 30;
    /// <summary>The most an answer may hold, on the wire and once inflated.</summary>
    public long MaxAnswerBytes { get; init; } = Soluna.Platform.HttpFacility.DefaultMaxAnswerBytes;

    /// <summary>
    /// The same switch must be passed here and to ApiKey, or address and key come from different
    /// environments.
    /// </summary>
    public string BaseUrl(bool testing) => testing ? StagingBaseUrl : ProductionBaseUrl;
    public string ApiKey(bool testing) => testing ? StagingApiKey : ProductionApiKey;

    public static BackendSettings FromConfiguration(IConfiguration config)
    {
        var s = config.GetSection("Backend");
        var settings = new BackendSettings
        {
            ProductionBaseUrl = s["ProductionBaseUrl"] ?? "",
            StagingBaseUrl = s["StagingBaseUrl"] ?? "",
            IdentityBaseUrl = s["IdentityBaseUrl"] ?? "",
            TokenUrl = s["TokenUrl"] ?? "",
            ProductionApiKey = s["ProductionApiKey"] ?? "",
            StagingApiKey = s["StagingApiKey"] ?? "",
            TimeoutSeconds = int.TryParse(s["TimeoutSeconds"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) && t > 0 ? t : 30,
            MaxAnswerBytes = long.TryParse(s["MaxAnswerBytes"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) && m > 0
                ? m : Soluna.Platform.HttpFacility.DefaultMaxAnswerBytes,
        };
        // Runs before the presence test below, so a malformed address is reported ahead of a
        // missing one.
        settings.Validate();
        // Check lets empty addresses through; only remote mode, compared without case or
        // surrounding blanks, insists on these three.
        if (string.Equals(s["Mode"]?.Trim(), "remote", StringComparison.OrdinalIgnoreCase))
            foreach (var (key, value) in new[] { ("ProductionBaseUrl", settings.ProductionBaseUrl), ("IdentityBaseUrl", settings.IdentityBaseUrl), ("TokenUrl", settings.TokenUrl) })
                if (string.IsNullOrWhiteSpace(value)) throw new InvalidOperationException($"Backend:{key} is not set (needed with Backend:Mode remote)");
        return settings;
    }

    /// <summary>Refuses an address that would send tokens or passwords in the clear.</summary>
    public void Validate()
    {
        Check("Backend:ProductionBaseUrl", ProductionBaseUrl);
        Check("Backend:StagingBaseUrl", StagingBaseUrl);
        Check("Backend:IdentityBaseUrl", IdentityBaseUrl);
        Check("Backend:TokenUrl", TokenUrl);
    }

    static void Check(string key, string value)
    {
        // An unset address passes, because outside remote mode it may be left out.
        if (string.IsNullOrEmpty(value)) return;
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri))
            throw new InvalidOperationException($"{key} is not an absolute address: {value}");
        if (uri.Scheme == Uri.UriSchemeHttps) return;
        // Plain http to localhost passes; plain http to another host, or another scheme such as
        // ftp, falls through to the exception.
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return;
        throw new InvalidOperationException($"{key} must be an https address (plain http is allowed only on loopback): {uri.GetLeftPart(UriPartial.Path)}");
    }
}
