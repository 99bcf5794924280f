using Soluna.Platform;

namespace Soluna.Recording;

/// <summary>The context used until the app controller provides its own: the app's name and version, and the sensor kind.</summary>
public sealed class DefaultSessionContext : ISessionContext
{
    public string GetAppName() => "Soluna 2";
    public string GetVersionString() => Engine.Current.App.Version;
    public string GetDifficultyName() => "";
    // The USB link's firmware text joins here once the link reports one.
    public string GetFirmwareVersion() => Soluna.Sensor.VemoEngine.Instance?.ISVEMOPE() == true ? "vemo PE" : "";
}
