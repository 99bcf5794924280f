using System.Text.Json;
using System.Text.Json.Serialization;

namespace Soluna.Platform;

/// <summary>
/// The one set of JSON options for every body the app reads or writes: member names matched
/// without regard to case, numbers that arrive as text read into numeric fields, numbers that
/// arrive where text is expected kept as their text, unknown members ignored.
/// </summary>
public static class Json
{
    public static JsonSerializerOptions Options { get; } = Create();

    static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            IncludeFields = true,
        };
        o.Converters.Add(new LenientStringConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static T? Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
