/*
 * Keeps a nested dictionary of object paths, interfaces and properties, and offers typed lookups
 * on it. AddMissing merges a full listing, while Add, Remove and Change apply single updates; Get
 * and With then find property sets, which the static readers turn into .NET values. There is no
 * locking, so updates and lookups must stay on one thread. With returns a finished list, so the
 * tree may change while a caller walks it, but the property dictionaries in it are the live ones.
 */
using Tmds.DBus.Protocol;

namespace Soluna.Desktop.Ble;

/// <summary>
/// The Bluetooth daemon's objects as last heard: object path → interface → properties. Fed by
/// the first object listing and then by the object-manager and property-change signals; read
/// and written on the main thread only.
/// </summary>
internal sealed class BlueZObjectTree
{
    readonly Dictionary<string, Dictionary<string, Dictionary<string, VariantValue>>> mObjects = new(StringComparer.Ordinal);

    public void Clear() => mObjects.Clear();

    /// <summary>Adds what a listing holds without overwriting anything a signal has already told.</summary>
    public void AddMissing(Dictionary<string, Dictionary<string, Dictionary<string, VariantValue>>> listing)
    {
        // A signal can arrive before the listing's reply, so values already present count as
        // newer. If RSSI is known as -50 and the listing says -60, -50 stays, while properties not
        // yet known are filled in.
        foreach (var (path, interfaces) in listing)
        {
            var known = Object(path);
            foreach (var (name, props) in interfaces)
            {
                // The copy keeps later changes to the tree out of the caller's listing.
                if (!known.TryGetValue(name, out var knownProps)) { known[name] = new Dictionary<string, VariantValue>(props); continue; }
                foreach (var (key, value) in props) knownProps.TryAdd(key, value);
            }
        }
    }

    /// <summary>
    /// Replaces the whole property set of each named interface, so old properties absent from the
    /// new set disappear; interfaces not named are left alone.
    /// </summary>
    public void Add(string path, Dictionary<string, Dictionary<string, VariantValue>> interfaces)
    {
        var known = Object(path);
        foreach (var (name, props) in interfaces) known[name] = new Dictionary<string, VariantValue>(props);
    }

    public void Remove(string path, IEnumerable<string> interfaces)
    {
        if (!mObjects.TryGetValue(path, out var known)) return;
        foreach (var name in interfaces) known.Remove(name);
        // An object without interfaces is dropped, so its path does not linger.
        if (known.Count == 0) mObjects.Remove(path);
    }

    /// <summary>
    /// Creates the object and interface if they are unknown, so a change heard before the listing
    /// is kept. Invalidated names are removed last: a key in both lists ends up absent.
    /// </summary>
    public void Change(string path, string iface, Dictionary<string, VariantValue> changed, IEnumerable<string> invalidated)
    {
        var known = Object(path);
        if (!known.TryGetValue(iface, out var props)) known[iface] = props = new Dictionary<string, VariantValue>();
        foreach (var (key, value) in changed) props[key] = value;
        foreach (var key in invalidated) props.Remove(key);
    }

    /// <summary>
    /// Returns the live dictionary, not a copy; null when either the object or the interface is
    /// unknown.
    /// </summary>
    public Dictionary<string, VariantValue>? Get(string path, string iface) =>
        mObjects.TryGetValue(path, out var known) && known.TryGetValue(iface, out var props) ? props : null;

    /// <summary>The objects that have <paramref name="iface"/>, in path order (which is handle order for GATT objects).</summary>
    public IEnumerable<(string Path, Dictionary<string, VariantValue> Props)> With(string iface, string? under = null) =>
        mObjects.Where(o => o.Value.ContainsKey(iface) && (under == null || o.Key.StartsWith(under + "/", StringComparison.Ordinal)))
            .OrderBy(o => o.Key, StringComparer.Ordinal)
            .Select(o => (o.Key, o.Value[iface]))
            .ToList();

    /// <summary>
    /// Gets or creates the entry for a path; only the methods that add data use it, so lookups
    /// leave no empty objects behind.
    /// </summary>
    Dictionary<string, Dictionary<string, VariantValue>> Object(string path)
    {
        if (!mObjects.TryGetValue(path, out var known)) mObjects[path] = known = new Dictionary<string, Dictionary<string, VariantValue>>();
        return known;
    }

    /// <summary>
    /// Unwraps nested variants, so the typed readers below test the type of the innermost value. A
    /// null property set is accepted, which lets the result of Get be passed straight in.
    /// </summary>
    static VariantValue? Find(Dictionary<string, VariantValue>? props, string name)
    {
        if (props == null || !props.TryGetValue(name, out var v)) return null;
        while (v.Type == VariantValueType.Variant) v = v.GetVariantValue();
        return v;
    }

    /// <summary>
    /// Accepts object paths as well as strings; a missing property or another type gives null.
    /// </summary>
    public static string? String(Dictionary<string, VariantValue>? props, string name) =>
        Find(props, name) is { } v && v.Type is VariantValueType.String or VariantValueType.ObjectPath
            ? (v.Type == VariantValueType.String ? v.GetString() : v.GetObjectPathAsString()) : null;

    public static bool? Bool(Dictionary<string, VariantValue>? props, string name) =>
        Find(props, name) is { Type: VariantValueType.Bool } v ? v.GetBool() : null;

    /// <summary>
    /// Missing or wrongly typed gives an empty array, so callers can loop without a null check.
    /// </summary>
    public static string[] Strings(Dictionary<string, VariantValue>? props, string name) =>
        Find(props, name) is { Type: VariantValueType.Array, ItemType: VariantValueType.String } v ? v.GetArray<string>() : Array.Empty<string>();

    /// <summary>
    /// Unlike Strings, returns null when missing, so an empty byte array can be told from an absent
    /// one.
    /// </summary>
    public static byte[]? Bytes(Dictionary<string, VariantValue>? props, string name) =>
        Find(props, name) is { Type: VariantValueType.Array, ItemType: VariantValueType.Byte } v ? v.GetArray<byte>() : null;
}
