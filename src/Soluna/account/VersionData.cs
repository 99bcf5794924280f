namespace Soluna.Account;

public sealed class VersionData
{
    public string? id { get; set; }
    public UpdateDetails? data { get; set; }
}
