using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Sabletide.Protocol;

namespace Sabletide.Server.Protocol;

/// <summary>
/// Turns a request body (the Base64 text of the encrypted JSON record) into its record. Every bad
/// input ends in a reason, never an exception: not Base64, does not decrypt, not the record's JSON.
/// </summary>
public static class RequestDecoder
{
    public static T? Decode<T>(ReadOnlySpan<char> body, BodyCipher cipher, out string? error) where T : class
    {
        body = body.Trim().Trim('"');
        if (body.IsEmpty)
        {
            error = "empty body";
            return null;
        }
        var json = cipher.TryDecrypt(body);
        if (json is null)
        {
            error = "body is not Base64 of the cipher text";
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)ProtocolJson.Default.GetTypeInfo(typeof(T))!);
            error = record is null ? "body is not a JSON object" : null;
            return record;
        }
        catch (JsonException)
        {
            error = $"body is not the JSON of {typeof(T).Name}";
            return null;
        }
    }
}
