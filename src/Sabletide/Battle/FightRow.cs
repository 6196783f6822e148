using Sabletide.Engine.Elements;
using Sabletide.Ui.Localization;

namespace Sabletide.Battle;

/// <summary>
/// A battle row with a fight button: the button while the entry can still be fought, then the
/// outcome's caption (green for a win, red otherwise). A click opens the fight screen when a list
/// is held and a battle is left today.
/// </summary>
public abstract class FightRow<TInfo> : BattleRow<TInfo> where TInfo : class
{
    public LocalizedText? txtBtnBattle;
    public Button? btnBattle;

    private bool _wired;

    public override void Fill(TInfo info)
    {
        // The template sets the button after adding the row, so it is wired on the first fill.
        if (!_wired && btnBattle != null)
        {
            _wired = true;
            btnBattle.Click += OnClick;
        }
        base.Fill(info);
        bool won = Won(info);
        BattleText.ButtonOrCaption(btnBattle, txtBtnBattle, CanFight(info), won ? WonCaption : LangProxy.LB_BATTLE_FAILED_TITLE, won);
    }

    protected abstract bool CanFight(TInfo info);

    protected abstract bool Won(TInfo info);

    /// <summary>The caption's text key after a won fight.</summary>
    protected abstract string WonCaption { get; }

    /// <summary>Opens the fight screen for the entry.</summary>
    protected abstract void Fight(TInfo info);

    private void OnClick()
    {
        var manager = BattleManager.Instance;
        if (netInfo == null || !CanFight(netInfo) || !manager.HasList(true) || !manager.HasBattleCnt(true)) return;
        Fight(netInfo);
    }
}
