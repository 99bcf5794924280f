/*
 * Reads and writes single keys in named settings files, going through SaveFileStore.Current and
 * falling back on PlainPreferences.Current. Each getter that finds its value in the preferences
 * deletes it there and writes it to the file, so later reads are served by the file. Text and
 * numbers consult the preferences under different conditions, and HasKey follows the rule for
 * numbers.
 */
using Soluna.Platform;

namespace Soluna.App;

/// <summary>
/// The settings and account files as the rest of the app sees them: an empty file name is an
/// absent file, an absent entry answers none or -1, and values that older versions kept in the
/// plain preferences move into the file the first time they are read.
/// </summary>
public static class EasySaveExtension
{
    static SaveFileStore Store => SaveFileStore.Current;
    static PlainPreferences Prefs => PlainPreferences.Current;

    /// <summary>
    /// Needs an existing file even to reach the preferences: they are asked when the file is there
    /// but lacks the key. Empty text counts as none and gives null.
    /// </summary>
    public static string? GetSavedString(string key, string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || !Store.Exists(fileName)) return null;
        var file = Store.Load(fileName);
        if (file.HasKey(key))
        {
            var text = file.GetString(key);
            return text.Length == 0 ? null : text;
        }
        if (Prefs.HasKey(key))
        {
            var text = Prefs.GetString(key);
            Prefs.DeleteKey(key);
            Prefs.Save();
            // Empty text is removed from the preferences but not carried over to the file.
            if (text.Length == 0) return null;
            SaveString(key, text, fileName);
            return text;
        }
        return null;
    }

    /// <summary>
    /// Null is stored as empty text, which GetSavedString reads back as null.
    /// </summary>
    public static void SaveString(string key, string value, string filePath) => Store.Write(filePath, key, value ?? "");

    /// <summary>
    /// Asks the preferences only while the file does not exist; once it does, a missing key gives
    /// -1. A stored -1 looks the same as an absent entry, so use HasKey to tell them apart.
    /// </summary>
    public static int GetSavedInt(string key, string fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return -1;
        if (Store.Exists(fileName))
        {
            var file = Store.Load(fileName);
            return file.HasKey(key) ? file.GetInt(key) : -1;
        }
        if (!Prefs.HasKey(key)) return -1;
        int value = Prefs.GetInt(key);
        Prefs.DeleteKey(key);
        Prefs.Save();
        SaveInt(key, value, fileName);
        return value;
    }

    public static void SaveInt(string key, int value, string filePath) => Store.Write(filePath, key, value);

    /// <summary>
    /// Same order as GetSavedInt: an existing file decides alone, and -1 stands for no entry.
    /// </summary>
    public static float GetSavedFloat(string key, string fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return -1;
        if (Store.Exists(fileName))
        {
            var file = Store.Load(fileName);
            return file.HasKey(key) ? file.GetFloat(key) : -1;
        }
        if (!Prefs.HasKey(key)) return -1;
        float value = Prefs.GetFloat(key);
        Prefs.DeleteKey(key);
        Prefs.Save();
        SaveFloat(key, value, fileName);
        return value;
    }

    public static void SaveFloat(string key, float value, string filePath) => Store.Write(filePath, key, value);

    /// <summary>
    /// Removes the key from the file only; a value still in the preferences stays there.
    /// </summary>
    public static void ClearPlayerKey(string key, string fileName) => Store.Delete(fileName, key);

    public static bool HasKey(string key, string fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return false;
        if (Store.Exists(fileName)) return Store.Load(fileName).HasKey(key);
        return Prefs.HasKey(key);
    }
}
