namespace Soluna.Account;

/// <summary>The inner record of the version answer.</summary>
public class VersionData
{
    public string? id;
    public UpdateDetails? data;
}
