namespace Soluna.Platform;

/// <summary>
/// Finds a folder of shipped assets: beside the program, or in a folder above it (tests and
/// tools run from inside a build tree).
/// </summary>
public static class AssetFolder
{
    /// <summary>The first "assets/<paramref name="name"/>" found upwards from the program's folder, or null.</summary>
    public static string? Find(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", name);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
