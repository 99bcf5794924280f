using System.Text.Json;
using System.Text.Json.Serialization;

namespace Soluna.Account;

/// <summary>
/// Reads service answers into the records: member names without regard to case, unknown
/// members ignored, numbers written as text read into numeric fields and numbers read into
/// text fields.
/// </summary>
public static class BackendJson
{
    public static readonly JsonSerializerOptions Options = Soluna.Platform.Json.Options;

    /// <summary>The record the text reads as, or none when it does not read.</summary>
    public static T? Read<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize<T>(text, Options); }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
    }

    /// <summary>Trimmed text that begins and ends as an object or array and parses as JSON.</summary>
    public static bool IsValidJson(string? text)
    {
        if (text == null) return false;
        var t = text.Trim();
        if (t.Length < 2) return false;
        bool framed = (t[0] == '{' && t[^1] == '}') || (t[0] == '[' && t[^1] == ']');
        if (!framed) return false;
        try { using var _ = JsonDocument.Parse(t); return true; }
        catch (JsonException) { return false; }
    }
}
