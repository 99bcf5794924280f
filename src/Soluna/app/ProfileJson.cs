/*
 * Reads scalar members leniently for PlayerData and EventScore. A missing or null member gives the
 * fallback, while one of the wrong kind throws, so damaged data is not mistaken for absent data.
 * Objects and arrays fail in AsValue with InvalidOperationException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Soluna.App;

/// <summary>Reads the members of the profile JSON with their defaults for missing members.</summary>
internal static class ProfileJson
{
    public static string Text(JsonObject o, string name, string fallback)
    {
        if (!o.TryGetPropertyValue(name, out var n) || n == null) return fallback;
        var v = n.AsValue();
        // Numbers and booleans come back as their JSON text, so 12 gives "12" and true gives
        // "true".
        return v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
    }

    public static int Int(JsonObject o, string name, int fallback)
    {
        if (!o.TryGetPropertyValue(name, out var n) || n == null) return fallback;
        var v = n.AsValue();
        if (v.TryGetValue<int>(out var i)) return i;
        // Reached for numbers that are no int, and drops the fraction: 2.9 gives 2. The quoted
        // text "12" is accepted below, but "2.9" in quotes throws.
        if (v.TryGetValue<double>(out var d)) return (int)d;
        if (v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        throw new FormatException($"\"{name}\" is not a whole number");
    }

    public static float Float(JsonObject o, string name, float fallback)
    {
        if (!o.TryGetPropertyValue(name, out var n) || n == null) return fallback;
        var v = n.AsValue();
        if (v.TryGetValue<double>(out var d)) return (float)d;
        // The invariant culture makes "0.75" read the same under every system locale.
        if (v.TryGetValue<string>(out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        throw new FormatException($"\"{name}\" is not a number");
    }
}
