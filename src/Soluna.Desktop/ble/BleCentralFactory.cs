using Soluna.Platform;

namespace Soluna.Desktop.Ble;

/// <summary>Picks the Bluetooth LE central of the desktop system the app runs on.</summary>
public static class BleCentralFactory
{
    /// <summary>The Bluetooth service over the system bus on Linux; elsewhere a central that reports Bluetooth LE as unavailable.</summary>
    public static IBleCentral CreateForDesktop() =>
        OperatingSystem.IsLinux() ? new BlueZBleCentral() : new UnavailableBleCentral();
}
