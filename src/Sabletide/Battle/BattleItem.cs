using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;

namespace Sabletide.Battle;

/// <summary>An opponent row: name, balance, and the battle button until fought, then the outcome's caption.</summary>
public sealed class BattleItem : Component
{
    public Text? txtMoney;
    public Avatar? avatar;
    public LocalizedText? txtName, txtBtnBattle;
    public Button? btnBattle;
    public BattleUserInfo? netInfo;

    private bool _wired;

    public void Fill(BattleUserInfo info)
    {
        netInfo = info;
        // The template sets the button after adding the row, so it is wired on the first fill.
        if (!_wired && btnBattle != null)
        {
            _wired = true;
            btnBattle.Click += OnClick;
        }
        BattleText.SetName(txtName, info.name);
        avatar?.Show(info.name);
        if (txtMoney != null) txtMoney.Value = BattleText.Money(info.total);
        BattleText.ButtonOrCaption(btnBattle, txtBtnBattle, !info.hasBattle,
            info.result == 1 ? LangProxy.LB_BATTLE_SUCCESS_TITLE : LangProxy.LB_BATTLE_FAILED_TITLE, info.result == 1);
    }

    private void OnClick()
    {
        var manager = BattleManager.Instance;
        if (netInfo == null || netInfo.hasBattle || !manager.HasList(true) || !manager.HasBattleCnt(true)) return;
        BattleGameContext.Push(netInfo, null);
    }
}
