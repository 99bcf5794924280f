namespace Soluna.Account;

/// <summary>The answer of the version check.</summary>
public class VersionModel
{
    public VersionData? data;
}
