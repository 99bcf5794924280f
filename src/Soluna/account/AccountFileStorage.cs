/*
 * Keeps string-to-string maps as JSON, one map per file name, in one folder; preferences share a
 * fixed file of their own. A call turns the name into a path with PathOf, reads the whole map with
 * Load and, when it changes something, writes the whole map back with Store. Nothing is cached
 * between calls, so a read reflects what is on disk at that moment.
 */
using System.Text.Json;
using Soluna.Platform;

namespace Soluna.Account;

/// <summary>
/// Account files and the pointer preference as small JSON files in the data folder, readable
/// by the owner only, written atomically.
/// </summary>
public sealed class AccountFileStorage : IAccountStorage
{
    const string PreferencesFile = "account_preferences.json";
    readonly string mFolder;

    public AccountFileStorage(string folder)
    {
        mFolder = folder;
        Directory.CreateDirectory(folder);
    }

    string PathOf(string fileName)
    {
        // Names come from checked identifiers; refuse anything that could leave the folder.
        if (fileName.Length == 0 || fileName != Path.GetFileName(fileName) || fileName.StartsWith('.'))
            throw new ArgumentException("not a plain file name", nameof(fileName));
        return Path.Combine(mFolder, fileName);
    }

    /// <summary>
    /// A missing file, a JSON null and unparsable text all yield an empty map, so callers need no
    /// null check; other read errors reach the caller.
    /// </summary>
    Dictionary<string, string> Load(string path)
    {
        if (!File.Exists(path)) return new();
        try { return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new(); }
        catch (JsonException) { Log.Warn($"[Account] unreadable file {Path.GetFileName(path)}"); return new(); }
    }

    void Store(string path, Dictionary<string, string> map) =>
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(map), ownerOnly: true);

    public string? GetPreference(string key) => Load(PathOf(PreferencesFile)).TryGetValue(key, out var v) ? v : null;

    public void SetPreference(string key, string value)
    {
        var p = PathOf(PreferencesFile);
        var map = Load(p);
        map[key] = value;
        Store(p, map);
    }

    public void DeletePreference(string key)
    {
        var p = PathOf(PreferencesFile);
        var map = Load(p);
        // Written only if the key was there, so deleting an unknown preference creates no file.
        if (map.Remove(key)) Store(p, map);
    }

    public string? GetString(string fileName, string key)
    {
        var p = PathOf(fileName);
        return Load(p).TryGetValue(key, out var v) ? v : null;
    }

    public void SaveStrings(string fileName, IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        var p = PathOf(fileName);
        var map = Load(p);
        // For a repeated key the last entry wins.
        foreach (var (k, v) in entries) map[k] = v;
        Store(p, map);
    }

    public void DeleteFile(string fileName)
    {
        var p = PathOf(fileName);
        if (File.Exists(p)) File.Delete(p);
    }
}
