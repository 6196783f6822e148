/*
 * Builds the home screen's node tree under a given root and hands the finished controls to the
 * HomeView it adds last. Vertical positions run from the title at 180 down to the notice strip at
 * -740. The two corner entries go through Corner. Their visibility is decided elsewhere: HomeView
 * switches the red-packet node on or off, and RedBattleButton scales the battle node.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;

namespace Sabletide.Screens;

/// <summary>The home screen: logo and name, the best score, a large Start, Settings and Help, and the two cash-layer entries in the top corners.</summary>
public static class HomeTemplate
{
    public const string BestKey = "LB_HOME_BEST", StartKey = "LB_HOME_START", SettingsKey = "LB_HOME_SETTINGS", HelpKey = "LB_HOME_HELP";
    public const string BattleKey = "LB_HOME_BATTLE";

    public static void Build(Node root)
    {
        UiParts.Ground(root);
        ScreenParts.Logo(root, 470);
        UiParts.Plain(root, "Title", UiParts.GameTitle, 150, Palette.Text, new Vector2(1000, 200), new Vector2(0, 180));
        var best = ScreenParts.Line(root, "BestScore", BestKey, 58, Palette.Accent, new Vector2(900, 90), new Vector2(0, 20));

        var (start, _) = UiStyle.Button(root, "BtnStart", StartKey, ButtonKind.Primary, new Vector2(0, -300), new Vector2(640, 190));
        var (settings, _) = UiStyle.Button(root, "BtnSetting", SettingsKey, ButtonKind.Secondary, new Vector2(-225, -540), new Vector2(410, 140));
        var (help, _) = UiStyle.Button(root, "BtnHelp", HelpKey, ButtonKind.Secondary, new Vector2(225, -540), new Vector2(410, 140));

        var cash = RedPacket.Templates.ButtonTemplate.Build(root, "BtnRedPackage");
        Corner(cash.Node, 0);
        // Starts hidden; HomeView.OnEnter activates it once the red-packet feature works, or its
        // account message handler does so later.
        cash.Node.SetActive(false);
        var (battle, _) = UiStyle.Button(root, "BtnBattle", BattleKey, ButtonKind.Accent, Vector2.Zero, new Vector2(300, 110));
        Corner(battle.Node, 1);
        battle.Node.AddComponent<RedBattleButton>().btn = battle;

        var ticker = RedPacket.Templates.NoticeStripTemplate.Build(root, "NoticeTip", 860).Node;
        ticker.LocalPosition = new Vector2(0, -740);

        // HomeView.OnInit skips null buttons when attaching clicks, so a button not assigned here
        // would show but do nothing.
        var view = root.AddComponent<HomeView>();
        view.startBtn = start;
        view.settingBtn = settings;
        view.helpBtn = help;
        view.btnRedPackage = cash;
        view.bestScoreTxt = best;
    }

    /// <summary>
    /// Uses x as both anchor and pivot, so the node grows inward from its corner: x = 0 puts it 40
    /// from the left edge, x = 1 puts it 40 from the right, both 60 below the top.
    /// </summary>
    private static void Corner(Node node, float x)
    {
        node.AnchorAt(x, 1);
        node.Pivot = new Vector2(x, 1);
        node.LocalPosition = new Vector2(x == 0 ? 40 : -40, -60);
    }
}
