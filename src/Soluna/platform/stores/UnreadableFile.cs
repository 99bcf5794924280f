namespace Soluna.Platform;

/// <summary>Words for why a stored file could not be read at all (as opposed to read and found damaged).</summary>
internal static class UnreadableFile
{
    public static string Describe(string path, Exception ex) =>
        Directory.Exists(path) ? "is a folder, not a file" : "cannot be read: " + ex.Message;
}
