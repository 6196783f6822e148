using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sabletide.Tests.Support;

/// <summary>Reads JSON texts the tests look into (logs, stored files), and writes the tests' own (reflection is fine here).</summary>
public static class RawJson
{
    /// <summary>Public fields included, texts unescaped, as the game writes its records.</summary>
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The text's top-level object.</summary>
    public static JsonObject Parse(string json) => JsonNode.Parse(json)!.AsObject();

    public static string Serialize(object? value) => JsonSerializer.Serialize(value, Options);
}
