namespace Soluna.Account;

/// <summary>The newest app version for this platform.</summary>
public class UpdateDetails
{
    public string? download_url;
    public bool force_upgrade;
    public string? version_number;
}
