using Soluna.App;
using Soluna.Platform;

namespace Soluna.Recording;

/// <summary>The session's context from the app controller and the sensor engine (plain defaults when they are absent).</summary>
public sealed class DefaultSessionContext : ISessionContext
{
    public string GetAppName() => AppController.instance?.GetAppName() is { Length: > 0 } name ? name : "Soluna 2";
    public string GetVersionString() => AppController.instance?.GetVersionString() ?? Engine.Current.App.Version;
    public string GetDifficultyName() => AppController.instance?.GetDifficultyName() ?? "";
    public string GetFirmwareVersion()
    {
        if (Soluna.Sensor.VemoEngine.Instance?.ISVEMOPE() == true) return "vemo PE";
        // The USB link shows "-" until the sensor has reported its revision.
        var revision = Soluna.Sensor.VemoTWO.Instance.GetFirmwareRevision();
        return string.IsNullOrEmpty(revision) || revision == "-" ? "" : revision;
    }
}
