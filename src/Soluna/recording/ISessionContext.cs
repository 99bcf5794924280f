namespace Soluna.Recording;

/// <summary>What the session document says about the app and the sensor (the app controller and the sensor engine answer).</summary>
public interface ISessionContext
{
    string GetAppName();
    string GetVersionString();
    string GetDifficultyName();
    /// <summary>"vemo PE" for the desktop heart-monitor device, else the sensor's firmware revision or empty.</summary>
    string GetFirmwareVersion();
}
