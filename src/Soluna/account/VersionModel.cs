namespace Soluna.Account;

/// <summary>The answer of the version check.</summary>
public sealed class VersionModel
{
    public VersionData? data { get; set; }
}
