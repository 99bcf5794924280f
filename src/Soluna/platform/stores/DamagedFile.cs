namespace Soluna.Platform;

/// <summary>Moves a file that can no longer be read out of the way, keeping it for inspection.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> (a file, or a folder standing where the file should be)
    /// to "NAME.damaged-YYYYMMDD-HHMMSS" beside it and returns the new path.
    /// </summary>
    /// <exception cref="IOException">it could not be moved</exception>
    /// <exception cref="UnauthorizedAccessException">this user may not move it</exception>
    public static string MoveAside(string path, DateTime? now = null)
    {
        var stamp = (now ?? DateTime.UtcNow).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (int n = 2; Path.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }
}
