using Soluna.Platform;

namespace Soluna.App;

/// <summary>
/// At start-up, a settings or preferences file that no longer reads would stop the app on its
/// first setting. It is moved aside (kept, with a time stamp) and the app goes on with defaults.
/// </summary>
internal static class SettingsRecovery
{
    static void Report(string message) => Log.Error("[AppController] " + message);

    public static void CheckAtStartUp(AppController c)
    {
        StoreRecovery.CheckPreferences(Report);

        string file;
        try { file = NameSettingsFile(c); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Error("[AppController] cannot name the settings file: " + ex.Message);
            return;
        }
        try { StoreRecovery.CheckSaveFile(file, Report); }
        catch (InvalidOperationException ex)
        {
            Log.Error("[AppController] " + ex.Message);
        }
    }

    // The settings file is named from the account file, which may itself be the damaged one;
    // moved aside, it reads as nobody signed in.
    static string NameSettingsFile(AppController c)
    {
        try { return c.SettingsFileName(); }
        catch (SaveFileException ex)
        {
            if (!StoreRecovery.TryMoveAside(ex, Report))
                SaveFileStore.Current.KeepInMemory(Path.GetFileName(ex.Path));
            return c.SettingsFileName();
        }
    }
}
