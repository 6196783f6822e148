/*
 * Pairs a handler's payload with the JSON contract Envelope needs to serialize it; Ok and Error
 * build the two shapes.
 */
using System.Text.Json.Serialization.Metadata;

namespace Sabletide.Server.Protocol;

/// <summary>What a handler answers: an envelope code and message, and on success its payload.</summary>
public readonly record struct Reply(int Code, string Msg, object? Data, JsonTypeInfo? DataType)
{
    public const int Success = 200;
    public const int BadRequest = 400;
    public const int NotLoggedIn = 401;
    public const int TooLarge = 413;
    public const int TooManyRequests = 429;
    public const int Failed = 500;

    public bool IsSuccess => Code == Success;

    /// <summary>
    /// T must be known to ProtocolJson; otherwise GetTypeInfo returns null and Envelope writes null
    /// data under code 200.
    /// </summary>
    public static Reply Ok<T>(T data) where T : class =>
        new(Success, "", data, ProtocolJson.Default.GetTypeInfo(typeof(T)));

    public static Reply Error(int code, string msg) => new(code, msg, null, null);
}
