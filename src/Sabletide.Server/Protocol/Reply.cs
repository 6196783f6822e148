using System.Text.Json.Serialization.Metadata;
using Sabletide.Protocol;

namespace Sabletide.Server.Protocol;

/// <summary>What a handler answers: an envelope code and message, and on success its payload.</summary>
public readonly record struct Reply(int Code, string Msg, object? Data, JsonTypeInfo? DataType)
{
    public const int Success = ReplyCode.Success;
    public const int BadRequest = ReplyCode.BadRequest;
    public const int NotLoggedIn = ReplyCode.NotLoggedIn;
    public const int Refused = ReplyCode.Refused;
    public const int TooLarge = ReplyCode.TooLarge;
    public const int TooManyRequests = ReplyCode.TooManyRequests;
    public const int Failed = ReplyCode.Failed;

    public bool IsSuccess => Code == Success;

    public static Reply Ok<T>(T data) where T : class =>
        new(Success, "", data, ProtocolJson.Default.GetTypeInfo(typeof(T)));

    public static Reply Error(int code, string msg) => new(code, msg, null, null);
}
