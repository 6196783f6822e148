namespace Sabletide.Protocol.Records;

/// <summary>Reply of "world/add": the amount the server booked (<c>credit</c>, cents) and the balance after it.</summary>
public sealed class BattleResult
{
    public int status { get; set; }
    public string text { get; set; } = "";
    public int total { get; set; }
    public int credit { get; set; }
}
