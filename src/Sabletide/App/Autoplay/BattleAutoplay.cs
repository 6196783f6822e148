using System.Numerics;
using Sabletide.Battle;
using Sabletide.Engine.Elements;
using Sabletide.Ui;

namespace Sabletide.App.Autoplay;

/// <summary>
/// The built-in player's battles: now and then, from home, it opens the battle screen, fights
/// the first opponent it has not fought, looks at the revenge tab and strikes back when a
/// revenge is offered, then goes back home. It presses the screens' own buttons.
/// </summary>
public sealed class BattleAutoplay
{
    /// <summary>Every how many visits of home the player goes to battle instead of playing.</summary>
    public const int HomeVisitsPerBattle = 3;

    private int _homeVisits;
    private bool _fought, _sawRevenge, _revenged;

    /// <summary>On home: true when the player went to the battle screen instead of starting a game.</summary>
    public bool FromHome(BaseView home)
    {
        if (++_homeVisits % HomeVisitsPerBattle != 0) return false;
        var entry = home.Node.FindPath("BtnBattle")?.GetComponent<Button>();
        if (entry == null || entry.Node.LocalScale == Vector2.Zero || !entry.Interactable || !entry.IsActiveAndEnabled) return false;
        _fought = _sawRevenge = _revenged = false;
        entry.SimulateClick();
        return ContextManager.Instance.PeekOrNull() is BattleMainContext;
    }

    /// <summary>Answers a battle screen; false when <paramref name="type"/> is none of them.</summary>
    public bool Answer(BaseView view, UIType type)
    {
        if (type == UIType.BattleGameView)
        {
            Press((view as BattleGameView)?.btnPause);
            return true;
        }
        if (type != UIType.BattleMainView || view is not BattleMainView main) return false;
        var manager = BattleManager.Instance;
        if (!_fought)
        {
            _fought = true;
            var row = main.battleRows.FirstOrDefault(r => r.Node.ActiveInHierarchy && r.btnBattle is { IsActiveAndEnabled: true } && r.netInfo is { hasBattle: false });
            if (row != null && manager.HasBattleCnt(false) && Press(row.btnBattle)) return true;
        }
        if (!_sawRevenge)
        {
            _sawRevenge = true;
            if (main.tgRevenge != null) main.tgRevenge.IsOn = true;
            return true;
        }
        if (!_revenged)
        {
            _revenged = true;
            var row = main.revengeRows.FirstOrDefault(r => r.Node.ActiveInHierarchy && r.btnBattle is { IsActiveAndEnabled: true, Interactable: true });
            if (row != null && manager.HasBattleCnt(false) && Press(row.btnBattle)) return true;
        }
        if (main.tgBattle != null) main.tgBattle.IsOn = true;
        Press(main.btnBack);
        return true;
    }

    private static bool Press(Button? button)
    {
        if (button is not { Interactable: true, IsActiveAndEnabled: true }) return false;
        button.SimulateClick();
        return true;
    }
}
