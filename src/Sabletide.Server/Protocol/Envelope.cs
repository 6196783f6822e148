/*
 * Builds the JSON that Operation.Seal encrypts, with a null data member when the reply has no
 * payload or no type contract.
 */
using System.Buffers;
using System.Text.Json;

namespace Sabletide.Server.Protocol;

/// <summary>The reply envelope <c>{msg, code, data}</c> as JSON text.</summary>
public static class Envelope
{
    /// <summary>The envelope as UTF-8 JSON bytes.</summary>
    public static ArrayBufferWriter<byte> Write(in Reply reply)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its pending JSON, so the buffer is complete only once this
        // block has ended.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("msg", reply.Msg);
            json.WriteNumber("code", reply.Code);
            json.WritePropertyName("data");
            if (reply.Data is null || reply.DataType is null) json.WriteNullValue();
            else JsonSerializer.Serialize(json, reply.Data, reply.DataType);
            json.WriteEndObject();
        }
        return buffer;
    }
}
