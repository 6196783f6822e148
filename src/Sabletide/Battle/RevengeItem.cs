using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;

namespace Sabletide.Battle;

/// <summary>A row of a player who robbed me: the amount lost, when, and the revenge button until revenged, then its caption.</summary>
public sealed class RevengeItem : Component
{
    public Text? txtMoney, txtTime;
    public Avatar? avatar;
    public LocalizedText? txtName, txtBtnBattle;
    public Button? btnBattle;
    public HistoryUserInfo? netInfo;

    private bool _wired;

    public void Fill(HistoryUserInfo info)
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
        if (txtMoney != null) txtMoney.Value = "-" + BattleText.Money(info.credit);
        if (txtTime != null) txtTime.Value = BattleText.Time(info.time);
        bool open = info.type != BattleDefine.TYPE_FIGHT_BACK;
        if (btnBattle != null) btnBattle.Interactable = open;
        BattleText.ButtonOrCaption(btnBattle, txtBtnBattle, open,
            info.backResult == 1 ? LangProxy.LB_BATTLE_ROB_BACK_TITLE : LangProxy.LB_BATTLE_FAILED_TITLE, info.backResult == 1);
    }

    private void OnClick()
    {
        var manager = BattleManager.Instance;
        if (netInfo == null || netInfo.type == BattleDefine.TYPE_FIGHT_BACK || !manager.HasList(true) || !manager.HasBattleCnt(true)) return;
        BattleGameContext.Push(null, netInfo);
    }
}
