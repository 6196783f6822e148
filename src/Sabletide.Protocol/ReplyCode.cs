namespace Sabletide.Protocol;

/// <summary>The envelope's <c>code</c>: 200 carries the payload; every other code is a refusal with a <c>msg</c>.</summary>
public static class ReplyCode
{
    public const int Success = 200;
    public const int BadRequest = 400;
    public const int NotLoggedIn = 401;
    /// <summary>A battle the server will not book (no such list, already fought, no battles left).</summary>
    public const int Refused = 403;
    public const int TooLarge = 413;
    public const int TooManyRequests = 429;
    public const int Failed = 500;
}
