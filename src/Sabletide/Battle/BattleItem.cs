using Sabletide.Ui.Localization;
using Sabletide.Protocol.Records;

namespace Sabletide.Battle;

/// <summary>An opponent row: name, balance, and the battle button until fought, then the outcome's caption.</summary>
public sealed class BattleItem : FightRow<BattleUserInfo>
{
    protected override string NameOf(BattleUserInfo info) => info.name;

    protected override void Show(BattleUserInfo info)
    {
        if (txtMoney != null) txtMoney.Value = BattleText.Money(info.total);
    }

    protected override bool CanFight(BattleUserInfo info) => !info.hasBattle;

    protected override bool Won(BattleUserInfo info) => info.result == 1;

    protected override string WonCaption => LangProxy.LB_BATTLE_SUCCESS_TITLE;

    protected override void Fight(BattleUserInfo info) => BattleGameContext.Push(info, null);
}
