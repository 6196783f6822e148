using Sabletide.Engine.Elements;
using Sabletide.Ui.Localization;
using Sabletide.Protocol.Records;
using Sabletide.Protocol;

namespace Sabletide.Battle;

/// <summary>A row of a player who robbed me: the amount lost, when, and the revenge button until revenged, then its caption.</summary>
public sealed class RevengeItem : FightRow<HistoryUserInfo>
{
    public Text? txtTime;

    protected override string NameOf(HistoryUserInfo info) => info.name;

    protected override void Show(HistoryUserInfo info)
    {
        if (txtMoney != null) txtMoney.Value = "-" + BattleText.Money(info.credit);
        if (txtTime != null) txtTime.Value = BattleText.Time(info.time);
        if (btnBattle != null) btnBattle.Interactable = CanFight(info);
    }

    protected override bool CanFight(HistoryUserInfo info) => info.type != BattleDefine.TYPE_FIGHT_BACK;

    protected override bool Won(HistoryUserInfo info) => info.backResult == 1;

    protected override string WonCaption => LangProxy.LB_BATTLE_ROB_BACK_TITLE;

    protected override void Fight(HistoryUserInfo info) => BattleGameContext.Push(null, info);
}
