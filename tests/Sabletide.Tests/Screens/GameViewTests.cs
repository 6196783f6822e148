/*
 * Drives the in-game view on a test host whose time moves only when a test steps it, and checks
 * how the buttons and the back key act on the game and on the stack of screens. Most tests open a
 * game, press something, let the animations run and then look at the top context and the pause
 * flag. Delays are checked from both sides, with one look just before the moment and one just
 * after.
 */
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle;
using Sabletide.Screens;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.Screens;

/// <summary>The in-game view: starting the game, pause and restart, the back key, and the magnet button.</summary>
public sealed class GameViewTests : ScreensTest
{
    /// <summary>
    /// Looked up on each use, so a test that reloads the scene does not keep hold of an earlier
    /// view.
    /// </summary>
    private static GameView Hud => View<GameView>(UIType.GameView);

    [Fact]
    public void The_view_starts_the_game_half_a_second_after_the_scene_opens_and_shows_the_scores()
    {
        GameData.BestScore = 340;
        Host.Scenes.LoadScene(PlayScene.Name);
        Host.Step();
        var game = PlayScene.Find(Host.Scenes.ActiveScene)!;
        Assert.Same(game, Assert.IsType<GameContext>(Top).gameManager);
        // 0.45 seconds stops short of the half second and the game must be untouched; the 0.1
        // seconds below passes it.
        Host.RunSeconds(0.45);
        Assert.Equal(0, game.TurnCount);
        Assert.Empty(game.HurdleList);
        Host.RunSeconds(0.1);
        Assert.NotEmpty(game.HurdleList);
        // 77 is below the stored best of 340, so the high score must stay as it was while the
        // score changes.
        game.CurrentScore = 77;
        Host.Step();
        Assert.Equal(("77", "340"), (Hud.scoreTxt!.Value, Hud.highTxt!.Value));
    }

    [Fact]
    public void Pause_stops_the_game_and_restart_reloads_the_game_scene_after_a_fifth_of_a_second()
    {
        var game = OpenGame();
        // Recording starts after the game has opened, so the list holds only the messages the
        // pause causes.
        var states = PlayStates();
        Press(Hud.pauseBtn);
        Assert.IsType<PauseContext>(Top);
        Assert.True(game.isPause);
        Assert.Equal([MsgSubType.GAME_PAUSE, MsgSubType.GAME_PAUSE], states.Cast<MsgSubType>()); // the view below, then the pause view

        Press(View<PauseView>(UIType.PauseView).restartBtn);
        Assert.Contains(Reported, r => r == "GameRestart source,PAUSE_RESTART");
        // The old game must survive 0.15 seconds and be gone by 0.25, which brackets the delay of
        // 0.2.
        Host.RunSeconds(0.15);
        Assert.False(game.IsDestroyed);
        Host.RunSeconds(0.1);
        Assert.True(game.IsDestroyed);
        var next = PlayScene.Find(Host.Scenes.ActiveScene)!;
        Assert.NotSame(game, next);
        // The single context shows that neither the pause screen nor the old game's context
        // outlived the reload.
        Assert.Same(next, Assert.IsType<GameContext>(Assert.Single(Stack._contextStack)).gameManager);
        Assert.True(Host.RunUntil(() => next.CURRENT_STATE == GAME_EVENT_TYPE.PLAY, 600));
        Assert.False(next.isPause);
    }

    [Fact]
    public void Continue_closes_the_pause_and_the_game_plays_on()
    {
        var game = OpenGame();
        Press(Hud.pauseBtn);
        Host.RunSeconds(0.4);
        Press(View<PauseView>(UIType.PauseView).continueBtn);
        Host.RunSeconds(0.4);
        Assert.IsType<GameContext>(Top);
        Assert.False(game.isPause);
    }

    [Fact]
    public void The_back_key_in_a_game_opens_the_exit_confirmation_once()
    {
        OpenGame();
        Host.PressBack();
        Host.Step();
        Assert.Equal(UIType.ExitAffirmView, Top!.ViewType);
        Assert.True(DialogContext.isOpenExit);
        // A second confirmation would have the same view type as the first, so only the depth
        // shows that none was pushed.
        int depth = Stack.GetCount();
        Host.PressBack();
        Host.Step(3);
        Assert.Equal(depth, Stack.GetCount());
        Assert.Equal(UIType.ExitAffirmView, Top!.ViewType);
    }

    [Fact]
    public void The_back_key_leaves_a_red_packet_screen_alone()
    {
        OpenGame();
        // With the predicate true for the top context, the back key must push nothing, where it
        // would otherwise open the exit confirmation.
        GameFlow.IsRedPacketScreen = static c => c is GameContext; // stands in for a red-packet screen on top
        Host.PressBack();
        Host.Step(2);
        Assert.IsType<GameContext>(Top);
    }

    [Fact]
    public void The_buttons_that_leave_or_stop_the_game_wait_for_the_tutorial()
    {
        // Set before the game opens, because the view has to come up with the buttons already
        // hidden.
        GameData.HasFinishTutorial = false;
        OpenGame();
        var buttons = new[] { Hud.backBtn, Hud.pauseBtn, Hud.helpBtn, Hud.itemBtn };
        Assert.All(buttons, b => Assert.False(b!.Node.ActiveSelf));
        Assert.False(Hud.redBtn!.Node.ActiveSelf);
        GameData.HasFinishTutorial = true;
        // No step runs between the message and the checks, so the view must show the buttons while
        // the message is being handled. The flag is set first, for a handler that reads it.
        Message.Send(MsgType.TUTORIAL_FINISH);
        Assert.All(buttons, b => Assert.True(b!.Node.ActiveSelf));
        Assert.False(Hud.redBtn.Node.ActiveSelf); // red packets are off by default
    }

    [Fact]
    public void Help_pauses_the_game_until_it_has_closed()
    {
        var game = OpenGame();
        Press(Hud.helpBtn);
        Assert.IsType<HelpContext>(Top);
        Assert.True(game.isPause);
        Press(View<HelpView>(UIType.HelpView).mCloseBtn);
        // The pause ends with the closing of the help, so the test lets that finish before it
        // looks at the flag.
        Host.RunSeconds(0.4);
        Assert.IsType<GameContext>(Top);
        Assert.False(game.isPause);
    }
}
