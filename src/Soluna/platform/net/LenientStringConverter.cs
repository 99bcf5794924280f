/*
 * Lets System.Text.Json fill string members from numbers and booleans as well as text, while
 * writing plain JSON strings, so 3600 read and written again becomes "3600".
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Soluna.Platform;

/// <summary>Reads a JSON number or flag into a text field as its literal text ("expiresIn": 3600 reads as "3600").</summary>
public sealed class LenientStringConverter : JsonConverter<string>
{
    /// <summary>
    /// The serializer handles null itself, so a JSON null doesn't reach the default case in Read
    /// and throw.
    /// </summary>
    public override bool HandleNull => false;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String: return reader.GetString();
            case JsonTokenType.Number:
                // Takes the token's raw bytes instead of parsing them, so 1.50 stays "1.50". A
                // token split across buffer segments is in ValueSequence, otherwise in ValueSpan.
                return System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray());
            case JsonTokenType.True: return "true";
            case JsonTokenType.False: return "false";
            default: throw new JsonException($"expected text, found {reader.TokenType}");
        }
    }

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
