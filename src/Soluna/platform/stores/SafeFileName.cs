namespace Soluna.Platform;

/// <summary>
/// Names that come from outside (a user's identifier, a user name) become file names in the
/// data folder. They must stay plain names inside that folder, so anything that could walk
/// out of it or confuse the file system is refused before a file is touched.
/// </summary>
public static class SafeFileName
{
    /// <summary>Returns <paramref name="name"/> when it is a plain file-name component; throws otherwise.</summary>
    public static string Check(string? name, string what = "file name")
    {
        string? problem = Problem(name);
        if (problem != null) throw new ArgumentException($"unsafe {what} '{Printable(name)}': {problem}", nameof(name));
        return name!;
    }

    public static bool IsSafe(string? name) => Problem(name) == null;

    static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "it is empty";
        foreach (char c in name)
        {
            if (char.IsControl(c)) return "it holds a control character";
            if (c == '/' || c == '\\') return "it holds a folder separator";
            if (c == ':') return "it names a drive or stream";
        }
        if (name.Contains("..", StringComparison.Ordinal)) return "it holds \"..\"";
        if (name == ".") return "it names the folder itself";
        if (Path.IsPathRooted(name)) return "it is a rooted path";
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return "it holds a character file names cannot hold";
        if (name.Trim().Trim('.').Length == 0) return "nothing is left of it";
        return null;
    }

    static string Printable(string? s) =>
        s == null ? "" : new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
