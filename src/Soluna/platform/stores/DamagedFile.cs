namespace Soluna.Platform;

/// <summary>Moves a file that can no longer be read out of the way, keeping it for inspection.</summary>
public static class DamagedFile
{
    /// <summary>Renames <paramref name="path"/> to "NAME.damaged-YYYYMMDD-HHMMSS" beside it and returns the new path.</summary>
    public static string MoveAside(string path, DateTime? now = null)
    {
        var stamp = (now ?? DateTime.UtcNow).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;
        File.Move(path, target);
        return target;
    }
}
