namespace Soluna.Account;

/// <summary>The newest version of the app for this platform.</summary>
public sealed class UpdateDetails
{
    public string? download_url { get; set; }
    public bool force_upgrade { get; set; }
    public string? version_number { get; set; }
}
