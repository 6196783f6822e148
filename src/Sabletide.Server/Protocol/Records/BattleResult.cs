namespace Sabletide.Server.Protocol.Records;

/// <summary>Reply of "world/add": what was booked (cents) and the balance after it.</summary>
public sealed class BattleResult
{
    public int status { get; set; }
    public string text { get; set; } = "";
    public long total { get; set; }
    public long credit { get; set; }
}
