using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;

namespace Sabletide.Battle;

/// <summary>A row of the battle history: who, the amount won and when.</summary>
public sealed class HistoryItem : Component
{
    public Text? txtMoney, txtTime;
    public Avatar? avatar;
    public LocalizedText? txtName;
    public HistoryUserInfo? netInfo;

    public void Fill(HistoryUserInfo info)
    {
        netInfo = info;
        BattleText.SetName(txtName, info.name);
        avatar?.Show(info.name);
        if (txtMoney != null) txtMoney.Value = "+" + BattleText.Money(info.credit);
        if (txtTime != null) txtTime.Value = BattleText.Time(info.time);
    }
}
