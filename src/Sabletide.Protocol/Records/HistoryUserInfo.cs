namespace Sabletide.Protocol.Records;

/// <summary>One battle record: its kind (<see cref="BattleDefine"/>), amount, time (ms since 1970 UTC), the other player and the decided revenge outcome.</summary>
public sealed class HistoryUserInfo
{
    public int type { get; set; }
    public int credit { get; set; }
    public long time { get; set; }
    public string name { get; set; } = "";
    public int backResult { get; set; }
    public int backCredit { get; set; }
}
