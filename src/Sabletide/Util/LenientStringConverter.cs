using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sabletide.Util;

/// <summary>
/// Reads a text, or a number or true/false where a text is expected (a number as written, true/false
/// as "True"/"False"), as the remote configuration and the stored records have always been read;
/// an object or list there is an error. Writes the text.
/// </summary>
public sealed class LenientStringConverter : JsonConverter<string>
{
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => RawText(ref reader),
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        _ => throw new JsonException($"a {reader.TokenType} where a text is expected"),
    };

    /// <summary>The current token's text as written (a number's digits, a string's as it stands, escapes and all).</summary>
    public static string RawText(ref Utf8JsonReader reader) =>
        reader.HasValueSequence ? Encoding.UTF8.GetString(reader.ValueSequence) : Encoding.UTF8.GetString(reader.ValueSpan);

    /// <summary>The same reading of a parsed value; null for null, an object or a list.</summary>
    public static string? TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "True",
        JsonValueKind.False => "False",
        _ => null,
    };

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);

    // A map keyed by text: its member names are the keys, as they are.
    public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetString()!;

    public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WritePropertyName(value);
}
