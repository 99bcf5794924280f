using Soluna.Platform;

namespace Soluna.Recording;

/// <summary>The context used until the app controller provides its own: the app's name and version only.</summary>
public sealed class DefaultSessionContext : ISessionContext
{
    public string GetAppName() => "Soluna 2";
    public string GetVersionString() => Engine.Current.App.Version;
    public string GetDifficultyName() => "";
    public string GetFirmwareVersion() => "";
}
