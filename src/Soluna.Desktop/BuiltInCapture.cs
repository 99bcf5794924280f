using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>
/// The window library answers F12 on its own by writing screenshotNNN.png into the folder the
/// game was started from. The game's F12 picture goes to the data folder instead, so the
/// library's copy is removed as soon as it is written.
/// </summary>
sealed class BuiltInCapture
{
    readonly string mFolder;
    int mCount;

    public BuiltInCapture(string folder) => mFolder = folder;

    /// <summary>Call after a frame in which F12 went down.</summary>
    public void Discard()
    {
        var path = Path.Combine(mFolder, $"screenshot{mCount:000}.png");
        mCount++;
        try
        {
            // Only the file the library has just written, never an older one of the user's.
            if (File.Exists(path) && File.GetLastWriteTimeUtc(path) > DateTime.UtcNow.AddSeconds(-30)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Desktop] could not remove {path}: {ex.Message}");
        }
    }
}
