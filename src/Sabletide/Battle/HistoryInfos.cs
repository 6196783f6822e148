namespace Sabletide.Battle;

/// <summary>Reply of "world/history": the totals and the records, oldest first once the battle manager has them.</summary>
public sealed class HistoryInfos
{
    public int totalBattle;
    public int totalRevenge;
    public List<HistoryUserInfo> list = new();
}
