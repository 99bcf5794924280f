namespace Soluna.Platform;

/// <summary>
/// Start-up checks of the stored files: one that does not read (damaged, sealed with another
/// key, a folder in its place, no permission) is moved aside and the run starts from defaults;
/// when it cannot even be moved, the run keeps that file in memory only and says how to mend it.
/// </summary>
public static class StoreRecovery
{
    /// <summary>Checks the plain preferences of the running app; <paramref name="report"/> gets one sentence per file set aside.</summary>
    public static void CheckPreferences(Action<string> report)
    {
        try { _ = PlainPreferences.Current; }
        catch (SaveFileException ex)
        {
            PlainPreferences.Forget();
            if (!TryMoveAside(ex, report)) PlainPreferences.KeepInMemory(ex.Path);
        }
    }

    /// <summary>Checks one save file of the running app's store (see <see cref="CheckPreferences"/>).</summary>
    public static void CheckSaveFile(string fileName, Action<string> report)
    {
        var store = SaveFileStore.Current;
        if (!store.Exists(fileName)) return;
        try { store.Load(fileName); }
        catch (SaveFileException ex)
        {
            if (!TryMoveAside(ex, report)) store.KeepInMemory(fileName);
        }
    }

    /// <summary>Sets aside the file of <paramref name="ex"/>; false (after saying what to do) when it cannot be moved.</summary>
    public static bool TryMoveAside(SaveFileException ex, Action<string> report)
    {
        try
        {
            var kept = DamagedFile.MoveAside(ex.Path);
            report($"{ex.Message}; moved it to {Path.GetFileName(kept)} and starting with default settings");
            return true;
        }
        catch (Exception move) when (move is IOException or UnauthorizedAccessException)
        {
            report($"{ex.Message}, and it cannot be moved aside ({move.Message}); starting with default settings, "
                + $"which this run will not save. Remove or rename '{ex.Path}' to keep settings again.");
            return false;
        }
    }
}
