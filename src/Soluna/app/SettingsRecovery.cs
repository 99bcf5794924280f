using Soluna.Platform;

namespace Soluna.App;

/// <summary>
/// At start-up, a settings or preferences file that no longer reads would stop the app on its
/// first setting. It is moved aside (kept, with a time stamp) and the app goes on with defaults.
/// </summary>
internal static class SettingsRecovery
{
    public static void CheckAtStartUp(AppController c)
    {
        try { _ = PlainPreferences.Current; }
        catch (SaveFileException ex) { MoveAside(ex); PlainPreferences.Forget(); }

        string file;
        try { file = c.SettingsFileName(); }
        catch (Exception ex) when (ex is ArgumentException or SaveFileException)
        {
            Log.Error("[AppController] cannot name the settings file: " + ex.Message);
            return;
        }
        SaveFileStore store;
        try { store = SaveFileStore.Current; }
        catch (InvalidOperationException ex)
        {
            Log.Error("[AppController] " + ex.Message);
            return;
        }
        if (!store.Exists(file)) return;
        try { store.Load(file); }
        catch (SaveFileException ex) { MoveAside(ex); }
    }

    static void MoveAside(SaveFileException ex)
    {
        var kept = DamagedFile.MoveAside(ex.Path);
        Log.Error($"[AppController] {ex.Message}; moved it to {Path.GetFileName(kept)} and starting with default settings");
    }
}
