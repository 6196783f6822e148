namespace Sabletide.Server.Protocol.Records;

/// <summary>Reply of "user/start": the new session token, the balance and withdrawal state, and the withdrawal amount (cents).</summary>
public sealed class UserAccountSettings
{
    public long id { get; set; }
    public string token { get; set; } = "";
    public bool newUser { get; set; }
    public long total { get; set; }
    public int videoMax { get; set; }
    public int wheelMax { get; set; }
    public int videoCount { get; set; }
    public int wheelCount { get; set; }
    public int bonusCount { get; set; }
    public int bonusMax { get; set; } = 100;
    public int status { get; set; }
    public string text { get; set; } = "";
    public long redraw { get; set; }
}
