namespace Soluna.Backend;

/// <summary>The newest app version for one platform.</summary>
public sealed record VersionRecord(string VersionNumber, bool ForceUpgrade, string DownloadUrl);
