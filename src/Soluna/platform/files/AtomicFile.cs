using System.Text;

namespace Soluna.Platform;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the new:
/// the bytes go to a temporary file in the same folder, reach the disk, and then a rename puts
/// them in place in one step; the folder is flushed after the rename where the system allows.
/// </summary>
public static class AtomicFile
{
    const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text, bool ownerOnly = false) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), ownerOnly);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        RemoveLeftovers(dir, Path.GetFileName(full));
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                if (ownerOnly && !OperatingSystem.IsWindows())
                    File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            // The rename itself must reach the disk too, or a power cut may bring back neither file.
            FolderFlush.Flush(dir);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    // A process killed between creating and renaming its temporary file leaves it behind;
    // the next write of the same file sweeps it away. Only names this writer makes (a 32-digit
    // hex id between the file's name and the suffix) are swept, so no live file is ever taken.
    static void RemoveLeftovers(string dir, string fileName)
    {
        var prefix = "." + fileName + ".";
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, prefix + "*" + TempSuffix))
                if (IsTempName(Path.GetFileName(f), prefix)) TryDelete(f);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    internal static bool IsTempName(string name, string prefix)
    {
        if (name.Length != prefix.Length + 32 + TempSuffix.Length
            || !name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        foreach (char c in name.AsSpan(prefix.Length, 32))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    static void TryDelete(string f)
    {
        try { if (File.Exists(f)) File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
