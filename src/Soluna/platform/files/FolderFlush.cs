using System.Runtime.InteropServices;

namespace Soluna.Platform;

/// <summary>
/// Makes a rename in a folder reach the disk: on Linux and macOS the folder itself is opened and
/// synced, since a rename lives in the folder's entries, not in the file. Windows offers no such
/// call for folders (its file system journals renames), so there it does nothing.
/// </summary>
public static partial class FolderFlush
{
    /// <summary>True when the folder was synced; false where the system cannot (or refused).</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            // O_RDONLY, plus O_CLOEXEC so a child started meanwhile does not inherit the descriptor.
            int cloexec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0;
            int fd = Open(folder, cloexec);
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
