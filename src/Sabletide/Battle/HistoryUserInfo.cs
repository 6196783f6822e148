namespace Sabletide.Battle;

/// <summary>A battle record: its kind (<see cref="BattleDefine"/>), amount, time (ms since 1970 UTC) and the revenge the server has decided.</summary>
public sealed class HistoryUserInfo
{
    public int type;
    public int credit;
    public long time;
    public string name = "";
    /// <summary>1 = a revenge on this player wins.</summary>
    public int backResult;
    /// <summary>Amount a winning revenge takes back, in cents.</summary>
    public int backCredit;
}
