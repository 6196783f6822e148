namespace Sabletide.Protocol.Records;

/// <summary>Reply of "user/start": the new session token, the balance and withdrawal state, and the withdrawal amount (cents).</summary>
public sealed class UserAccountSettings
{
    public int id { get; set; }
    public string? token { get; set; } = "";
    public bool newUser { get; set; }
    public int total { get; set; }
    public int videoMax { get; set; }
    public int wheelMax { get; set; }
    public int videoCount { get; set; }
    public int wheelCount { get; set; }
    public int bonusCount { get; set; }
    public int bonusMax { get; set; } = 100;
    /// <summary>The withdrawal state: 0 below the withdrawal amount, 1 under review, 2 paid, 3 refused, 4 a further one under review.</summary>
    public int status { get; set; }
    public string? text { get; set; } = "";
    /// <summary>The withdrawal amount: the balance needed to withdraw and the amount paid out.</summary>
    public int redraw { get; set; }
}
