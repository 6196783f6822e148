namespace Sabletide.Backend;

/// <summary>Reply of "user/start": the session token, the balance and the withdrawal state and amount (cents).</summary>
public sealed class UserAccountSettings
{
    public int id;
    public string? token;
    public bool newUser;
    public int total;
    public int videoMax, wheelMax, videoCount, wheelCount, bonusCount;
    public int bonusMax = 100;
    public int status;
    public string? text;
    /// <summary>The balance needed to withdraw, and the amount paid out.</summary>
    public int redraw;
}
