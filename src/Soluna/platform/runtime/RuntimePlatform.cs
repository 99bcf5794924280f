namespace Soluna.Platform;

/// <summary>Where the app runs. Desktop Linux has no entry of its own at the backend.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    OSXPlayer,
    WindowsPlayer,
    LinuxPlayer,
    WindowsEditor,
    OSXEditor,
    LinuxEditor,
}
