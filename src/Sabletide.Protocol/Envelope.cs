using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Sabletide.Protocol;

/// <summary>The reply envelope <c>{msg, code, data}</c> as the server writes it.</summary>
public static class Envelope
{
    /// <summary>The envelope as UTF-8 JSON bytes; <c>data</c> is null when there is no payload.</summary>
    public static ArrayBufferWriter<byte> Write(int code, string msg, object? data, JsonTypeInfo? dataType)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("msg", msg);
            json.WriteNumber("code", code);
            json.WritePropertyName("data");
            if (data is null || dataType is null) json.WriteNullValue();
            else JsonSerializer.Serialize(json, data, dataType);
            json.WriteEndObject();
        }
        return buffer;
    }
}
