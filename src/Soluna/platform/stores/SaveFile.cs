using System.Collections;

namespace Soluna.Platform;

/// <summary>
/// The entries of one save file in memory: named values, each text, a 32-bit integer, a 32-bit
/// float or a key/value pair of those. Order of first writing is kept.
/// </summary>
public sealed class SaveFile
{
    readonly Dictionary<string, object> mEntries = new(StringComparer.Ordinal);
    readonly List<string> mOrder = new();

    public IReadOnlyList<string> Keys => mOrder;
    public int Count => mOrder.Count;

    public bool HasKey(string key) => mEntries.ContainsKey(key);

    public object? Get(string key) => mEntries.TryGetValue(key, out var v) ? v : null;

    public string GetString(string key) => As<string>(key, "text");
    public int GetInt(string key) => As<int>(key, "an integer");
    public float GetFloat(string key) => As<float>(key, "a float");

    T As<T>(string key, string what)
    {
        if (!mEntries.TryGetValue(key, out var v)) throw new KeyNotFoundException($"no entry '{key}'");
        if (v is T t) return t;
        throw new InvalidCastException($"entry '{key}' holds {Describe(v)}, not {what}");
    }

    public void Set(string key, string value) => Put(key, value ?? "");
    public void Set(string key, int value) => Put(key, value);
    public void Set(string key, float value) => Put(key, value);
    public void Set(string key, DictionaryEntry value) { StoreValueCodec.CheckStorable(value); Put(key, value); }

    /// <summary>Puts a value already known to be storable (the reader uses this).</summary>
    internal void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!mEntries.ContainsKey(key)) mOrder.Add(key);
        mEntries[key] = value;
    }

    /// <summary>A separate file with the same entries (the values themselves never change).</summary>
    public SaveFile Copy()
    {
        var c = new SaveFile();
        foreach (var k in mOrder) c.Put(k, mEntries[k]);
        return c;
    }

    public bool Remove(string key)
    {
        if (!mEntries.Remove(key)) return false;
        mOrder.Remove(key);
        return true;
    }

    static string Describe(object v) => v switch
    {
        string => "text",
        int => "an integer",
        float => "a float",
        DictionaryEntry => "a pair",
        _ => v.GetType().Name,
    };
}
