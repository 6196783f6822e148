using System.Text.Json;

namespace Sabletide.Engine.Storage;

/// <summary>
/// Parses stored JSON text with a nesting limit, so deep input cannot exhaust the stack, and reads
/// its values strictly: a whole number is one written without a fraction or exponent, and a
/// member named twice counts once, with its last value.
/// </summary>
public static class StoredJson
{
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    /// <summary>The text's top-level object; throws <see cref="JsonException"/> on anything else (or trailing content).</summary>
    public static JsonElement ParseObject(string text)
    {
        var root = Parse(text);
        return root.ValueKind == JsonValueKind.Object ? root : throw new JsonException("the top level is not a JSON object");
    }

    /// <summary>
    /// The text's one JSON value; throws <see cref="JsonException"/> when there is none or more than one.
    /// The bare NaN, Infinity and -Infinity that earlier versions wrote for such numbers read as a
    /// value of no kind any reader takes (<see cref="NotANumber"/>), so that one value falls back, not the file.
    /// </summary>
    public static JsonElement Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            return document.RootElement.Clone();
        }
        catch (JsonException) when (WithoutNamedNumbers(text) is { } mended)
        {
            using var document = JsonDocument.Parse(mended, Options);
            return document.RootElement.Clone();
        }
    }

    /// <summary>What a bare NaN or infinity reads as: an object, which no number, text or flag reader accepts.</summary>
    public const string NotANumber = "{\"notANumber\":true}";

    // The text with each bare NaN, Infinity or -Infinity outside a string replaced; null when it has none.
    private static string? WithoutNamedNumbers(string text)
    {
        System.Text.StringBuilder? mended = null;
        bool inString = false;
        int copied = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }
            if (c == '"') { inString = true; continue; }
            int length = Named(text, i);
            if (length == 0) continue;
            mended ??= new System.Text.StringBuilder(text.Length + 32);
            mended.Append(text, copied, i - copied).Append(NotANumber);
            i += length - 1;
            copied = i + 1;
        }
        return mended?.Append(text, copied, text.Length - copied).ToString();
    }

    private static int Named(string text, int at)
    {
        foreach (var name in (ReadOnlySpan<string>)["NaN", "Infinity", "-Infinity"])
            if (string.CompareOrdinal(text, at, name, 0, name.Length) == 0) return name.Length;
        return 0;
    }

    /// <summary>The object's members in the order first named, each with its last value.</summary>
    public static IEnumerable<(string Name, JsonElement Value)> Members(JsonElement obj)
    {
        var last = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var member in obj.EnumerateObject())
        {
            if (!last.ContainsKey(member.Name)) order.Add(member.Name);
            last[member.Name] = member.Value;
        }
        return order.Select(name => (name, last[name]));
    }

    /// <summary>The object's member of that name (its last value), or null when there is none or the element is no object.</summary>
    public static JsonElement? Member(JsonElement? obj, string name)
    {
        if (obj is not { ValueKind: JsonValueKind.Object } o) return null;
        JsonElement? found = null;
        foreach (var member in o.EnumerateObject())
            if (member.NameEquals(name)) found = member.Value;
        return found;
    }

    /// <summary>A whole JSON number within the 32-bit range.</summary>
    public static bool TryInt(JsonElement? token, out int value)
    {
        value = 0;
        return IsWhole(token) && token!.Value.TryGetInt32(out value);
    }

    /// <summary>A whole JSON number within the 64-bit range.</summary>
    public static bool TryLong(JsonElement? token, out long value)
    {
        value = 0;
        return IsWhole(token) && token!.Value.TryGetInt64(out value);
    }

    /// <summary>A finite JSON number, whole or not.</summary>
    public static bool TryDouble(JsonElement? token, out double value)
    {
        value = 0;
        if (token is not { ValueKind: JsonValueKind.Number } t) return false;
        // A number beyond double's range reads as infinite, which is no value either.
        if (!double.TryParse(t.GetRawText(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value)) return false;
        return double.IsFinite(value);
    }

    /// <summary>true or false.</summary>
    public static bool TryBool(JsonElement? token, out bool value)
    {
        value = token is { ValueKind: JsonValueKind.True };
        return token is { ValueKind: JsonValueKind.True or JsonValueKind.False };
    }

    /// <summary>The text of a JSON string; null for anything else.</summary>
    public static string? Text(JsonElement? token) => token is { ValueKind: JsonValueKind.String } t ? t.GetString() : null;

    /// <summary>The token as short text for a log line.</summary>
    public static string Shorten(JsonElement? token)
    {
        var text = token?.GetRawText() ?? "nothing";
        return text.Length <= 60 ? text : text[..60] + "…";
    }

    private static bool IsWhole(JsonElement? token) =>
        token is { ValueKind: JsonValueKind.Number } t && t.GetRawText().AsSpan().IndexOfAny('.', 'e', 'E') < 0;
}
