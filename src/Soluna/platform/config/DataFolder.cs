namespace Soluna.Platform;

/// <summary>The per-user folder for everything the app writes.</summary>
public static class DataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Soluna2");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Soluna2");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg)) xdg = Path.Combine(home, ".local", "share");
        return Path.Combine(xdg, "soluna2");
    }

    /// <summary>The folder given on the command line, or the default, created if missing.</summary>
    public static string Resolve(string? overrideDir)
    {
        var dir = string.IsNullOrWhiteSpace(overrideDir) ? Default() : Path.GetFullPath(overrideDir);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
