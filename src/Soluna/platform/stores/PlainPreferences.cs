using System.Text.Json;
using System.Text.Json.Nodes;

namespace Soluna.Platform;

/// <summary>
/// The platform's plain key-value preferences: one small JSON file in the user's data folder,
/// {"key": {"int": 4}, "other": {"text": "abc"}, ...}. Each change is written at once and
/// atomically, so <see cref="Save"/> only exists for callers that expect to call it.
/// </summary>
public sealed class PlainPreferences
{
    public const string FileName = "preferences.json";

    readonly Dictionary<string, object> mValues = new(StringComparer.Ordinal);

    public string Path { get; }

    PlainPreferences(string path)
    {
        Path = path;
        Load();
    }

    /// <summary>The preferences file in the running app's data folder.</summary>
    public static PlainPreferences Current
    {
        get
        {
            var path = System.IO.Path.GetFullPath(System.IO.Path.Combine(Engine.Current.App.DataPath, FileName));
            var f = Engine.Current.Facilities;
            var p = f.Find<PlainPreferences>();
            if (p == null || p.Path != path) f.Set(p = new PlainPreferences(path));
            return p;
        }
    }

    /// <summary>Opens the preferences file at <paramref name="path"/>; a damaged file throws <see cref="SaveFileException"/>.</summary>
    public static PlainPreferences Open(string path) => new(System.IO.Path.GetFullPath(path));

    /// <summary>Forgets the cached file so the next <see cref="Current"/> reads the disk again.</summary>
    public static void Forget() => Engine.Current.Facilities.Set<PlainPreferences>(null);

    public bool HasKey(string key) => mValues.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => mValues.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => mValues.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => mValues.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetString(string key, string value) { mValues[key] = value ?? ""; Save(); }
    public void SetInt(string key, int value) { mValues[key] = value; Save(); }
    public void SetFloat(string key, float value) { mValues[key] = value; Save(); }

    public void DeleteKey(string key) { if (mValues.Remove(key)) Save(); }

    public void Save()
    {
        var root = new JsonObject();
        foreach (var (k, v) in mValues)
            root[k] = v switch
            {
                string s => new JsonObject { ["text"] = s },
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => throw new InvalidOperationException(),
            };
        AtomicFile.WriteAllText(Path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), ownerOnly: true);
    }

    void Load()
    {
        string text;
        try { text = File.ReadAllText(Path); }
        catch (FileNotFoundException) { return; }
        catch (DirectoryNotFoundException) { return; }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root) throw new JsonException("not a JSON object");
            foreach (var (k, node) in root)
            {
                if (node is not JsonObject typed || typed.Count != 1) throw new JsonException($"entry '{k}' is not a typed value");
                var (kind, val) = typed.First();
                mValues[k] = kind switch
                {
                    "text" => val!.GetValue<string>(),
                    "int" => val!.GetValue<int>(),
                    "float" => val!.GetValue<float>(),
                    _ => throw new JsonException($"entry '{k}' has unknown kind '{kind}'"),
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            mValues.Clear();
            throw new SaveFileException(Path, $"preferences file '{System.IO.Path.GetFileName(Path)}' is damaged: {ex.Message}", ex);
        }
    }
}
