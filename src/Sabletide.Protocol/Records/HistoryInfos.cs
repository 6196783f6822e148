namespace Sabletide.Protocol.Records;

/// <summary>Reply of "world/history".</summary>
public sealed class HistoryInfos
{
    public int totalBattle { get; set; }
    public int totalRevenge { get; set; }
    public List<HistoryUserInfo> list { get; set; } = [];
}
