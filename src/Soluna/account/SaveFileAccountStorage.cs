using Soluna.App;
using Soluna.Platform;

namespace Soluna.Account;

/// <summary>
/// The account file in the encrypted save-file store and the last-user pointer in the plain
/// preferences, both in the running app's data folder.
/// </summary>
public sealed class SaveFileAccountStorage : IAccountStorage
{
    public string? GetPreference(string key)
    {
        var p = PlainPreferences.Current;
        return p.HasKey(key) ? p.GetString(key) : null;
    }

    public void SetPreference(string key, string value) => PlainPreferences.Current.SetString(key, value);

    public void DeletePreference(string key) => PlainPreferences.Current.DeleteKey(key);

    public string? GetString(string fileName, string key) => EasySaveExtension.GetSavedString(key, fileName);

    public void SaveStrings(string fileName, IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        // One sealed write for the whole sign-in, so a crash never leaves half an account.
        var store = SaveFileStore.Current;
        var file = store.Load(fileName);
        foreach (var (k, v) in entries) file.Set(k, v);
        store.Save(fileName, file);
    }

    public void DeleteFile(string fileName)
    {
        var path = SaveFileStore.Current.PathOf(fileName);
        if (File.Exists(path)) File.Delete(path);
    }
}
