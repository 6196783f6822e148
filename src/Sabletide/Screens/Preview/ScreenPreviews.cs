/*
 * Registers each preview name with a builder that sets up a real game scene and then opens one
 * dialog over it. The builders share OverGame, which prepares the saved data, builds the scene and
 * runs the given action after a delay. Paged dialogs are pushed first and then moved to the wanted
 * page through the view itself, because entering a view puts it back on its first page.
 */
using Sabletide.Data;
using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Preview;

namespace Sabletide.Screens.Preview;

/// <summary>
/// Previews of the game screens for checking them by eye (SABLETIDE_PREVIEW=NAME): a running
/// game with its view, and each dialog over it, a guide or help page given by its number
/// ("help3", "launchguide2").
/// </summary>
public static class ScreenPreviews
{
    /// <summary>Game time after which the dialog opens over the game, so the board has risen.</summary>
    public const float OpenAfter = 1.6f;
    public const int ShownScore = 1280, ShownBest = 2450;

    public const string Game = "game", Pause = "pause", Continue = "continue", GameOver = "gameover", NewRecord = "newrecord",
        ItemUse = "itemuse", Help = "help", ItemHint = "itemhint", LaunchGuide = "launchguide";

    /// <summary>
    /// Each guide count must not exceed the pages its view holds, since a confirm on the last page
    /// closes the guide.
    /// </summary>
    public const int HelpPages = 4, ItemHintPages = 2, LaunchGuidePages = 3;

    /// <summary>Every preview name, pages numbered from 1.</summary>
    public static IEnumerable<string> Names =>
        new[] { Game, Pause, Continue, GameOver, NewRecord, ItemUse }
            .Concat(Pages(Help, HelpPages)).Concat(Pages(ItemHint, ItemHintPages)).Concat(Pages(LaunchGuide, LaunchGuidePages));

    private static IEnumerable<string> Pages(string name, int count) => Enumerable.Range(1, count).Select(i => name + i);

    public static void Register()
    {
        UiPreviewScene.Register(Game, s => OverGame(s, _ => { }));
        UiPreviewScene.Register(Pause, s => OverGame(s, g => ContextManager.Instance.Push(new PauseContext { highScore = g.CurrentScore }, true)));
        UiPreviewScene.Register(Continue, s => OverGame(s, g => g.popup_manager?.OpenPopup(ScreenManager.ContinuePopup, null, g)));
        UiPreviewScene.Register(GameOver, s => OverGame(s, _ => PushGameOver(false)));
        UiPreviewScene.Register(NewRecord, s => OverGame(s, _ => PushGameOver(true)));
        UiPreviewScene.Register(ItemUse, s => OverGame(s, _ => DialogContext.PushDialog("", "", null, null, false, UIType.ItemUseView)));
        for (int page = 1; page <= HelpPages; page++)
        {
            // A copy for the lambda, which runs after the loop has ended and would otherwise see
            // the final value of page; "help3" gives index 2.
            int index = page - 1;
            UiPreviewScene.Register(Help + page, s => OverGame(s, _ =>
            {
                ContextManager.Instance.Push(new HelpContext(), true);
                UIManager.Instance.GetSingleUI(UIType.HelpView, false).GetComponent<HelpView>()!.SwitchPage(index);
            }));
        }
        for (int page = 1; page <= ItemHintPages; page++)
        {
            int steps = page - 1;
            UiPreviewScene.Register(ItemHint + page, s => OverGame(s, _ =>
            {
                ItemHintContext.PushDialog(null, null);
                Step(UIType.ItemHintView, steps);
            }));
        }
        for (int page = 1; page <= LaunchGuidePages; page++)
        {
            int steps = page - 1;
            UiPreviewScene.Register(LaunchGuide + page, s => OverGame(s, _ =>
            {
                LaunchGuideContext.PushDialog(null, null);
                Step(UIType.LaunchGuideView, steps);
            }, startGame: false));
        }
    }

    /// <summary>The game scene with its view; <paramref name="open"/> runs once the game is under way.</summary>
    public static void OverGame(Scene scene, Action<GameController> open, bool startGame = true)
    {
        // Set before the build because the in-game view reads it on entering to decide whether its
        // buttons show.
        GameData.HasFinishTutorial = true;
        GameData.BestScore = Math.Max(GameData.BestScore, ShownBest);
        LangProxy.Instance.Init(() =>
        {
            var game = GameScene.Build(scene);
            // Build has already pushed the in-game view, so a preview without a running game
            // empties the stack at once, before that view's half-second start delay is over.
            if (!startGame) ContextManager.Instance.PopAll();
            // The delay counts from the build, so a started game has run for about 1.1 s when the
            // dialog opens.
            game.After(OpenAfter, () => open(game));
        });
    }

    private static void PushGameOver(bool newBest) => ContextManager.Instance.Push(new GameOverContext
    {
        score = newBest ? ShownBest + 40 : ShownScore,
        hightScore = newBest ? ShownBest + 40 : ShownBest,
        newHighScore = newBest,
    }, true);

    /// <summary>
    /// Moves a guide just pushed from its first page by pressing confirm: for "launchguide3" two
    /// confirms go from page 0 to 2, and a third would close it.
    /// </summary>
    private static void Step(UIType guide, int confirms)
    {
        var view = UIManager.Instance.GetSingleUI(guide, false).GetComponent<PagedGuideView>()!;
        for (int i = 0; i < confirms; i++) view.Confirm();
    }
}
