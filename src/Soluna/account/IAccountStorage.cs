namespace Soluna.Account;

/// <summary>The account file (typed key-value file per user) and the last-user pointer preference.</summary>
public interface IAccountStorage
{
    string? GetPreference(string key);
    void SetPreference(string key, string value);
    void DeletePreference(string key);

    string? GetString(string fileName, string key);
    /// <summary>Writes the entries, leaving the file's other entries as they are.</summary>
    void SaveStrings(string fileName, IReadOnlyList<KeyValuePair<string, string>> entries);
    void DeleteFile(string fileName);
}
