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
        try { file = NameSettingsFile(c); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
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

    // The settings file is named from the account file, which may itself be the damaged one;
    // moved aside, it reads as nobody signed in.
    static string NameSettingsFile(AppController c)
    {
        try { return c.SettingsFileName(); }
        catch (SaveFileException ex)
        {
            MoveAside(ex);
            return c.SettingsFileName();
        }
    }

    static void MoveAside(SaveFileException ex)
    {
        var kept = DamagedFile.MoveAside(ex.Path);
        Log.Error($"[AppController] {ex.Message}; moved it to {Path.GetFileName(kept)} and starting with default settings");
    }
}
