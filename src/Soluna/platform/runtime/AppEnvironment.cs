/*
 * Holds facts about the host, with platform, version and data folder detected at construction and
 * replaceable through their setters. Quit only sets a flag and raises an event, which Engine
 * passes on to its components.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Soluna.Platform;

/// <summary>What the app knows about where it runs: platform, version, screen, data folder, quitting.</summary>
public sealed class AppEnvironment
{
    public const int NeverSleep = -1;

    public RuntimePlatform Platform { get; set; } = DetectPlatform();
    public string Version { get; set; } = DetectVersion();
    public bool HeadMountedDisplayPresent { get; set; }

    /// <summary>The folder for everything the app writes; set by the host from --data-dir or the per-user default.</summary>
    public string DataPath { get; set; } = DataFolder.Default();

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 800;
    public int SleepTimeout { get; set; }

    public bool QuitRequested { get; private set; }
    public event Action? Quitting;

    public bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
    public bool IsDesktop => !IsMobile;

    public void Quit()
    {
        if (QuitRequested) return;
        // Set before the event is raised, so a handler that calls Quit again returns at once
        // instead of recursing.
        QuitRequested = true;
        Quitting?.Invoke();
    }

    static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (OperatingSystem.IsIOS()) return RuntimePlatform.IPhonePlayer;
        // Any system not matched above is reported as Linux.
        return RuntimePlatform.LinuxPlayer;
    }

    static string DetectVersion()
    {
        // The entry assembly can be null, for example under a native host, so this assembly stands
        // in.
        var asm = Assembly.GetEntryAssembly() ?? typeof(AppEnvironment).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            // Cuts build metadata: 1.4.2+abc becomes 1.4.2.
            int plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
        return asm.GetName().Version?.ToString(2) ?? "1.0";
    }
}
