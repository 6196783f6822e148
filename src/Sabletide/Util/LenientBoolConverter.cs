using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sabletide.Util;

/// <summary>
/// Reads true/false, a text "true"/"false" (any letter case) or a number (not zero = true), as the
/// remote configuration and the stored records have always been read; writes true/false.
/// </summary>
public sealed class LenientBoolConverter : JsonConverter<bool>
{
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            case JsonTokenType.String when bool.TryParse(reader.GetString(), out var b): return b;
            case JsonTokenType.Number when reader.TryGetDouble(out var d): return d != 0;
            default: throw new JsonException($"'{TokenText(ref reader)}' is not true or false");
        }
    }

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);

    private static string TokenText(ref Utf8JsonReader reader) =>
        reader.TokenType is JsonTokenType.String or JsonTokenType.Number
            ? LenientStringConverter.RawText(ref reader)
            : reader.TokenType.ToString().ToLower(CultureInfo.InvariantCulture);
}
