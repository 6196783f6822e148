using Sabletide.Engine.Elements;
using Sabletide.Protocol.Records;

namespace Sabletide.Battle;

/// <summary>A row of the battle history: who, the amount won and when.</summary>
public sealed class HistoryItem : BattleRow<HistoryUserInfo>
{
    public Text? txtTime;

    protected override string NameOf(HistoryUserInfo info) => info.name;

    protected override void Show(HistoryUserInfo info)
    {
        if (txtMoney != null) txtMoney.Value = "+" + BattleText.Money(info.credit);
        if (txtTime != null) txtTime.Value = BattleText.Time(info.time);
    }
}
