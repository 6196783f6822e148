using Sabletide.Ui;
using Sabletide.Protocol.Records;

namespace Sabletide.Battle;

/// <summary>The fight screen's context: an opponent of the list (<see cref="netInfo"/>) or a robbery to revenge (<see cref="recordInfo"/>).</summary>
public sealed class BattleGameContext : BattleBaseContext
{
    public BattleUserInfo? netInfo;
    public HistoryUserInfo? recordInfo;

    public BattleGameContext() : base(UIType.BattleGameView) { }

    public bool IsRevenge => recordInfo != null;

    /// <summary>Reports the start of the fight, then opens the fight screen over the one below.</summary>
    public static void Push(BattleUserInfo? netInfo, HistoryUserInfo? recordInfo)
    {
        var context = new BattleGameContext { netInfo = netInfo, recordInfo = recordInfo };
        BattleManager.Instance.SendBattleStatus(context.IsRevenge, -1);
        ContextManager.Instance.Push(context, true);
    }
}
