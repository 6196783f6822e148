using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Sabletide.Engine.Storage;

/// <summary>Parses stored JSON text with a nesting limit, so deep input cannot exhaust the stack.</summary>
public static class StoredJson
{
    public const int MaxDepth = 64;

    /// <summary>The text's top-level object; throws <see cref="JsonException"/> on anything else (or trailing content).</summary>
    public static JObject ParseObject(string text) =>
        Parse(text) as JObject ?? throw new JsonReaderException("the top level is not a JSON object");

    /// <summary>The text's one JSON value; throws <see cref="JsonException"/> when there is none or more than one.</summary>
    public static JToken Parse(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { MaxDepth = MaxDepth, DateParseHandling = DateParseHandling.None };
        var token = JToken.ReadFrom(reader);
        if (reader.Read()) throw new JsonReaderException("there is more after the JSON value");
        return token;
    }

    /// <summary>A whole JSON number within the 32-bit range.</summary>
    public static bool TryInt(JToken? token, out int value)
    {
        value = 0;
        if (token is not JValue { Type: JTokenType.Integer, Value: long l } || l is < int.MinValue or > int.MaxValue) return false;
        value = (int)l;
        return true;
    }

    /// <summary>A whole JSON number within the 64-bit range.</summary>
    public static bool TryLong(JToken? token, out long value)
    {
        value = 0;
        if (token is not JValue { Type: JTokenType.Integer, Value: long l }) return false;
        value = l;
        return true;
    }

    /// <summary>A finite JSON number, whole or not.</summary>
    public static bool TryDouble(JToken? token, out double value)
    {
        value = 0;
        if (token is not JValue { Type: JTokenType.Integer or JTokenType.Float } v) return false;
        value = v.Value switch { long l => l, double d => d, decimal m => (double)m, System.Numerics.BigInteger b => (double)b, _ => double.NaN };
        return double.IsFinite(value);
    }

    /// <summary>true or false.</summary>
    public static bool TryBool(JToken? token, out bool value)
    {
        value = false;
        if (token is not JValue { Type: JTokenType.Boolean, Value: bool b }) return false;
        value = b;
        return true;
    }

    /// <summary>The token as short text for a log line.</summary>
    public static string Shorten(JToken? token)
    {
        var text = token?.ToString(Formatting.None) ?? "nothing";
        return text.Length <= 60 ? text : text[..60] + "…";
    }
}
