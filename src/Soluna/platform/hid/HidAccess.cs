namespace Soluna.Platform;

/// <summary>Tells a device the user may not open from other failures, and what to do about it.</summary>
public static class HidAccess
{
    public const string UdevRuleFile = "packaging/linux/99-vemo2.rules";

    public const string UdevHint =
        "Install the udev rule " + UdevRuleFile + " from the source tree: sudo cp 99-vemo2.rules /etc/udev/rules.d/ " +
        "&& sudo udevadm control --reload-rules && sudo udevadm trigger, then plug the sensor in again.";

    /// <summary>True when the error says so, or when the device node exists but cannot be opened for writing.</summary>
    public static bool LooksLikePermissionProblem(string path, string error)
    {
        if (error.Contains("ermission", StringComparison.Ordinal) || error.Contains("EACCES", StringComparison.Ordinal)) return true;
        if (!path.StartsWith("/dev/", StringComparison.Ordinal) || !File.Exists(path)) return false;
        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
            return false;
        }
        catch (UnauthorizedAccessException) { return true; }
        catch (IOException) { return false; }
    }
}
