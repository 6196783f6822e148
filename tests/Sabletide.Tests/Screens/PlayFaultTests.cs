/*
 * Plays a real game through the host with simulated pointer and button input, and checks what each
 * input did to the board, the view stack, the scene loads and the ads. Drag tests use whichever
 * bar is free to move on the current board, so they do not depend on a fixed layout. Button tests
 * click the actual view buttons; where ads are unlocked, the interstitial has to be closed before
 * the button's effect may appear. Most checks pair an action that must happen with one that must
 * not, so that an input which simply does nothing cannot pass for correct behaviour.
 */
using Sabletide.Tests.Support;
using System.Numerics;
using Sabletide.Ads.HouseAds;
using Sabletide.Ads.Native;
using Sabletide.App;
using Sabletide.Engine.Elements;
using Sabletide.Puzzle;
using Sabletide.Screens;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.Screens;

/// <summary>
/// Faults found in play: a drag under a dialog, buttons pressed twice, the in-game banner, and
/// buttons that wait for an interstitial.
/// </summary>
public sealed class PlayFaultTests : ScreensTest
{
    private static GameView Hud => View<GameView>(UIType.GameView);

    /// <summary>A bar with an empty cell beside it: its leftmost column, its row, and the way it can move (-1 or 1).</summary>
    private static (int X, int Y, int Dx) MovableBar()
    {
        // Scans row by row and takes the first bar that fits, trying left before right. Each bar
        // is considered once, at its leftmost cell (index 0), and hard blocks are skipped.
        var grid = LiveGame.Controller.grid;
        for (int y = 0; y < GameController.gridHeight; y++)
            for (int x = 0; x < GameController.gridWidth; x++)
            {
                var cell = grid[x, y];
                if (cell == null || cell.Index != 0 || cell.Bar.hard_block) continue;
                // The first column past the bar, as block_type is its width in cells: a bar at
                // column 2 with block_type 3 fills columns 2 to 4, so column 5 must exist and be
                // empty for a move to the right.
                int end = x + cell.Bar.block_type;
                if (x > 0 && grid[x - 1, y] == null) return (x, y, -1);
                if (end < GameController.gridWidth && grid[end, y] == null) return (x, y, 1);
            }
        throw new InvalidOperationException("no bar on the board can move");
    }

    /// <summary>Drags the bar at (x, y) one cell its free way and lets the frames run.</summary>
    private void Drag(GameController game, (int X, int Y, int Dx) bar)
    {
        // Both points come from board coordinates one column apart, so the drag is exactly one
        // cell whatever the screen size.
        var from = game.BoardToScreen(new Vector2(bar.X, bar.Y));
        var to = game.BoardToScreen(new Vector2(bar.X + bar.Dx, bar.Y));
        Host.PointerDown(from);
        // Press and move each get a frame of their own, so the game sees the bar picked up before
        // the pointer travels.
        Host.Step();
        Host.PointerMove(to);
        Host.Step();
        Host.PointerUp();
        Host.RunSeconds(1.5);
    }

    [Fact]
    public void The_same_drag_plays_a_turn_in_the_open_game_and_none_under_the_exit_confirmation_reached_from_pause()
    {
        var game = OpenGame();
        // This drag shows that the gesture really plays a turn; without it, the unchanged count
        // under the dialog would prove nothing.
        Drag(game, MovableBar());
        Assert.Equal(1, game.TurnCount);
        // The turn must settle before pausing, otherwise the later drag could be refused because
        // the board is busy and not because of the dialog.
        Host.RunUntil(() => game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY, 600);

        Press(Hud.pauseBtn);
        Host.RunSeconds(0.4);
        Press(View<PauseView>(UIType.PauseView).homeBtn);
        Host.RunSeconds(0.6); // the pause view's exit animation has ended
        Assert.Equal(UIType.ExitAffirmView, Top!.ViewType);
        Assert.True(game.isPause);

        // The first drag changed the board, so a movable bar is looked up again.
        Drag(game, MovableBar());
        Assert.Equal(1, game.TurnCount);
        // No bar may even be picked up under the dialog, which the turn count alone would not
        // show.
        Assert.Null(game.SelectBlock);
    }

    [Fact]
    public void A_press_on_a_dialog_over_the_board_is_not_the_puzzles_even_while_the_game_runs()
    {
        var game = OpenGame();
        DialogContext.PushDialog("", "");
        Host.RunSeconds(0.4);
        // With the pause lifted, only the dialog itself is left to keep the drag from the board,
        // so the zero turns below cannot be credited to the pause.
        game.isPause = false; // as if a view had resumed the game under the dialog
        Drag(game, MovableBar());
        Assert.Equal(0, game.TurnCount);
    }

    /// <summary>
    /// The two screens that offer a restart; the names choose the branch in the test below.
    /// </summary>
    public static TheoryData<string> RestartButtons => new() { "pause", "gameover" };

    [Theory]
    [MemberData(nameof(RestartButtons))]
    public void Restart_pressed_twice_in_one_frame_restarts_once(string screen)
    {
        var game = OpenGame();
        Button restart;
        if (screen == "pause")
        {
            Press(Hud.pauseBtn);
            Host.RunSeconds(0.4);
            restart = View<PauseView>(UIType.PauseView).restartBtn!;
        }
        else
        {
            Lose(game);
            Assert.True(Host.RunUntil(() => Top is GameOverContext, 600));
            // Lets the game-over screen finish coming in before its button is taken.
            Host.RunSeconds(0.6);
            restart = View<GameOverView>(UIType.GameOverView).resetBtn!;
        }
        int loads = 0;
        // Subscribed after the game has opened, so the load that started it is not counted.
        Host.Scenes.SceneLoaded += _ => loads++;
        // No frame runs between the two clicks, so the second arrives before the first has had a
        // frame to change the scene or close the view.
        restart.SimulateClick();
        restart.SimulateClick();
        Host.RunSeconds(1);
        // The restart is counted twice over, as a reported event and as a scene load, so a doubled
        // restart shows even if only one of them repeats.
        Assert.Single(Reported, r => r.StartsWith("GameRestart "));
        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_in_game_banner_placeholder_is_asked_for_and_shows_again_when_the_game_resumes()
    {
        Sabletide.Ads.AdTool.ConnectCallers();
        Ads.isAdUnlock = true;
        Ads.RequestDefault("TEST");
        // Gives the requested ads time to load before the game opens and asks for its banner.
        Host.RunSeconds(2);
        OpenGame();
        var slot = NativeAdSlotRoot.inst!.adDic[NativeAdType.Banner];
        Assert.True(slot.active);
        Assert.True(Host.RunUntil(() => slot.isShow, 120), "the banner did not show in the game");
        Assert.NotNull(HouseAdPlugin.Instance.Placed(HouseAdFormat.Banner, BannerUnit));

        Press(Hud.pauseBtn);
        Host.RunSeconds(0.4);
        Press(View<PauseView>(UIType.PauseView).continueBtn);
        // Continue is held back by an interstitial when ads are unlocked, so the game resumes, and
        // the banner can be checked again, only after this closes it.
        CloseInterstitial();
        Assert.IsType<GameContext>(Top);
        Assert.True(slot.isShow);
        Assert.NotNull(HouseAdPlugin.Instance.Placed(HouseAdFormat.Banner, BannerUnit));
    }

    public static TheoryData<string, string> InterstitialButtons => new()
    {
        { "pause", "continue" }, { "pause", "restart" }, { "gameover", "restart" }, { "gameover", "home" },
        { "home", "settings" }, { "home", "help" },
    };

    [Theory]
    [MemberData(nameof(InterstitialButtons))]
    public void With_ads_unlocked_a_game_screen_button_acts_only_after_its_interstitial_closes(string screen, string button)
    {
        Ads.isAdUnlock = true;
        Ads.RequestDefault("TEST");
        Host.RunSeconds(2);
        var homes = new List<string>();
        // Replaces the way home with a recorder: the home button then only adds to the list, and
        // that entry is the proof that it acted.
        GameFlow.ToHome = (source, _) => homes.Add(source);
        var game = OpenGame();
        Button target;
        if (screen == "home")
        {
            // The home screen is put on the stack directly, without leaving the game scene, as
            // only its buttons matter here.
            Stack.PopAll();
            Stack.Push(new HomeContext());
            Host.RunSeconds(0.3);
            var home = View<HomeView>(UIType.HomeView);
            target = button == "settings" ? home.settingBtn! : home.helpBtn!;
        }
        else if (screen == "pause")
        {
            Press(Hud.pauseBtn);
            Host.RunSeconds(0.4);
            var pause = View<PauseView>(UIType.PauseView);
            target = button == "continue" ? pause.continueBtn! : pause.restartBtn!;
        }
        else
        {
            Lose(game);
            Assert.True(Host.RunUntil(() => Top is GameOverContext, 600));
            Host.RunSeconds(0.6);
            var over = View<GameOverView>(UIType.GameOverView);
            target = button == "restart" ? over.resetBtn! : over.homeBtn!;
        }
        // Taken before the press, so the check under the interstitial can tell that the very same
        // context is still on top, not merely one of the same type.
        var before = Top;
        // Evaluated afresh at each call: it must be false while the ad is up and true after it
        // closes. The last case stands for the home button, seen through the recorder.
        bool Acted() => button switch
        {
            "continue" => Top is GameContext,
            "restart" => Reported.Any(r => r.StartsWith("GameRestart ")),
            "settings" => Top is SettingContext,
            "help" => Top is HelpContext,
            _ => homes.Count > 0,
        };

        Press(target);
        // The checks are passed in to run while the card is still up; made after this call, they
        // would come too late.
        CloseInterstitial(() =>
        {
            Assert.False(Acted(), $"{screen} {button} acted under its interstitial");
            Assert.Same(before, Top);
        });
        Assert.True(Acted(), $"{screen} {button} did not act after its interstitial closed");
    }

    /// <summary>Waits for the interstitial card, checks what must hold under it, closes it once it can be closed.</summary>
    private void CloseInterstitial(Action? underIt = null)
    {
        Host.Step(2);
        var card = Assert.IsType<InterstitialCard>(HouseAdPlugin.Instance.FullScreen);
        // The card can be closed only after its delay, so waiting slightly longer makes the click
        // count. The caller's checks then run at the last moment before closing, when an action
        // that was merely slow would have shown itself.
        Host.RunSeconds(HouseAdPlugin.Instance.Settings.CloseDelaySeconds + 0.1);
        underIt?.Invoke();
        card.Root.FindPath("Card/Close")!.GetComponent<Button>()!.SimulateClick();
        // Time for the card to go and for the waiting button to act, which callers check straight
        // after this returns.
        Host.RunSeconds(0.6);
        Assert.Null(HouseAdPlugin.Instance.FullScreen);
    }
}
