using Microsoft.Extensions.Configuration;

namespace Soluna.Platform;

/// <summary>The web pages the app opens, from the Web section of the deployment settings.</summary>
public sealed class WebAddresses
{
    /// <summary>The account's web dashboard; "?email=" and the address are added when known.</summary>
    public string Dashboard { get; init; } = "";
    /// <summary>The account site's password-reset page.</summary>
    public string PasswordReset { get; init; } = "";
    /// <summary>The maker's support site.</summary>
    public string Support { get; init; } = "";
    /// <summary>The maker's main site.</summary>
    public string MainSite { get; init; } = "";
    public string HowToPlay { get; init; } = "";
    public string SensorHelp { get; init; } = "";
    /// <summary>Where a new version is obtained when the update answer names no address.</summary>
    public string UpdateDownload { get; init; } = "";

    public static WebAddresses Current => FromConfiguration(AppConfig.Current);

    public static WebAddresses FromConfiguration(IConfiguration config)
    {
        var s = config.GetSection("Web");
        return new WebAddresses
        {
            Dashboard = s["DashboardUrl"] ?? "",
            PasswordReset = s["PasswordResetUrl"] ?? "",
            Support = s["SupportUrl"] ?? "",
            MainSite = s["MainSiteUrl"] ?? "",
            HowToPlay = s["HowToPlayUrl"] ?? "",
            SensorHelp = s["SensorHelpUrl"] ?? "",
            UpdateDownload = s["UpdateDownloadUrl"] ?? "",
        };
    }

    /// <summary>Adds "?email=" and the address as a query value (a "+" stays part of the address).</summary>
    public static string WithEmail(string address, string? email)
    {
        if (string.IsNullOrEmpty(email)) return address;
        return address + "?email=" + Uri.EscapeDataString(email);
    }
}
