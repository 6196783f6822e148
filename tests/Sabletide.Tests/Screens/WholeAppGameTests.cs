/*
 * Plays whole games through the real app, from a finished tutorial to continue, game over, restart
 * and exit. Each test takes its running game from StartGame, then drives it with simulated clicks,
 * the back key and stepped time. Lose opens the end-of-game flow and ContinueByVideo leads back
 * from it to play, so the two are called in turn. The state lies in app-wide instances such as
 * AdTool, HouseAdPlugin and GameData, so the ad setup has to be in place before the game starts.
 */
using Sabletide.Ads;
using Sabletide.Ads.Bridge;
using Sabletide.Ads.HouseAds;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Puzzle;
using Sabletide.Screens;
using Sabletide.Tests.App;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.Screens;

/// <summary>
/// The game screens in the whole app, started as a second launch (the tutorial done) with the
/// desktop's house ads: continues by rewarded video, game over and the new-record banner, pause
/// and restart, and the back key in a game.
/// </summary>
public sealed class WholeAppGameTests : AppTest
{
    /// <summary>
    /// The ad setup comes after Relaunch because a launch installs the recording platform, which
    /// would replace anything set earlier.
    /// </summary>
    private GameController StartGame()
    {
        Launch();
        FinishTutorial();
        Relaunch();
        // House ads again (the launch hands the tests a recording platform), with a short video.
        MopubWrapper.Instance.Init();
        // Interstitials stay out of these games' way (their buttons go on at once).
        AdTool.inst.isAdUnlock = false;
        // ContinueByVideo's fixed waits are sized to these numbers, so change them together: 0.5 s
        // covers the longest load of 0.2 s, and 3.3 s covers the 3 s video.
        HouseAdPlugin.Instance.Settings = new HouseAdSettings { RewardSeconds = 3, CloseDelaySeconds = 1, LoadDelayMin = 0.1f, LoadDelayMax = 0.2f };
        GlobalGameManager.Instance.StartGame("Test", 0);
        Assert.True(RunUntil(() => Game is { CURRENT_STATE: GAME_EVENT_TYPE.PLAY }, 60 * 10), "the game did not start");
        Assert.Equal(UIType.GameView, Top);
        return Game!;
    }

    /// <summary>
    /// Ends the game by setting the state and starting the end routine by hand, so no board has to
    /// be played to a loss. The 1.2 s let the routine bring up its view, which callers check right
    /// afterwards.
    /// </summary>
    private void Lose(GameController game)
    {
        game.CURRENT_STATE = GAME_EVENT_TYPE.FINISH;
        game.StartRoutine(game.EndAction());
        RunSeconds(1.2);
    }

    /// <summary>
    /// Needs the continue offer open, as Lose leaves it while hearts remain.
    /// </summary>
    private void ContinueByVideo(GameController game)
    {
        AdTool.inst.RequestReward("Test");
        RunSeconds(0.5);
        var offer = View<ResurrectionView>(UIType.ResurrectionView);
        // The watch button is clicked after the offer's own countdown flag is set.
        Assert.True(RunUntil(() => offer.isTimeOver, 60));
        ButtonOf(UIType.ResurrectionView, "BtnWatch").SimulateClick();
        RunSeconds(3.3);
        // The video is the ad plugin's full-screen item and not a view on the stack, so the offer
        // is still on top beneath it.
        Assert.Equal(UIType.ResurrectionView, Top);
        var player = Assert.IsType<RewardVideoPlayer>(HouseAdPlugin.Instance.FullScreen);
        Assert.True(player.IsFinished);
        // A finished video does not resume the game by itself; closing it does.
        player.Root.FindPath("Top/Close")!.GetComponent<Button>()!.SimulateClick();
        Assert.True(RunUntil(() => game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY && Top == UIType.GameView, 60 * 5), "the game did not play on");
    }

    private static int HeartsShown => View<ResurrectionView>(UIType.ResurrectionView).hearts.Count(h => h.ActiveSelf);

    [Fact]
    public void Two_continues_by_video_then_game_over_with_the_new_record_banner_then_home()
    {
        var game = StartGame();
        Lose(game);
        Assert.Equal(UIType.ResurrectionView, Top);
        Assert.Equal(2, HeartsShown);
        ContinueByVideo(game);

        Lose(game);
        Assert.Equal(1, HeartsShown);
        ContinueByVideo(game);
        Assert.Equal(0, GameData.GetItemCnt(ItemType.Heart));

        // Score, best and the record flag are set together, so that the next loss counts as a new
        // record of 2600.
        game.CurrentScore = GameData.BestScore = 2600;
        game.BestUpdate = true;
        // The hearts went 2, 1, 0, so this third loss skips the offer and goes to game over.
        Lose(game);
        Assert.Equal(UIType.GameOverView, Top);
        var over = View<GameOverView>(UIType.GameOverView);
        Assert.Equal(("2600", "2600"), (over.scoreTxt!.Value, over.hightScoreTxt!.Value));
        Assert.True(over.rankObj!.ActiveSelf);
        Assert.True(RunUntil(() => Top == UIType.NewRecordView, 30));
        // The banner must still be up after 3.2 s and then leave without a click.
        RunSeconds(3.2);
        Assert.Equal(UIType.NewRecordView, Top);
        Assert.True(RunUntil(() => Top == UIType.GameOverView, 30));
        Assert.Contains(Events(), e => e.Name == "GameFinish" && (string?)e.Params!["score"] == "2600");

        ButtonOf(UIType.GameOverView, "BtnHome").SimulateClick();
        Assert.True(RunUntil(() => SceneName == LocalGlobalSetting.SCENE_HOME && Top == UIType.HomeView, 60 * 5));
    }

    [Fact]
    public void Pause_then_restart_reloads_the_game_scene_after_a_fifth_of_a_second()
    {
        var game = StartGame();
        ButtonOf(UIType.GameView, "BtnPause").SimulateClick();
        Assert.Equal(UIType.PauseView, Top);
        Assert.True(game.isPause);
        RunSeconds(0.4);
        ButtonOf(UIType.PauseView, "BtnRestart").SimulateClick();
        // 0.15 s falls short of the 0.2 s reload delay: the views are already closed, but the old
        // game still lives.
        RunSeconds(0.15);
        Assert.False(game.IsDestroyed);
        Assert.Equal(0, ContextManager.Instance.GetCount());
        // Comparing instances proves that the scene was reloaded and the old game not merely
        // reset.
        Assert.True(RunUntil(() => Game is { } next && next != game, 30));
        Assert.True(RunUntil(() => Game is { CURRENT_STATE: GAME_EVENT_TYPE.PLAY, isPause: false } && Top == UIType.GameView, 60 * 10));
        Assert.Contains(Events(), e => e.Name == "GameRestart" && (string?)e.Params!["source"] == PauseView.RestartSource);
    }

    [Fact]
    public void The_back_key_in_a_game_opens_the_exit_confirmation_through_the_game_view_and_then_does_nothing_more()
    {
        StartGame();
        App.PressBack();
        App.Step();
        Assert.Equal(UIType.ExitAffirmView, Top);
        Assert.True(DialogContext.isOpenExit);
        // An equal depth after the second press shows that no further dialog was stacked under or
        // over this one.
        int depth = ContextManager.Instance.GetCount();
        App.PressBack();
        RunSeconds(0.5);
        Assert.Equal(UIType.ExitAffirmView, Top);
        Assert.Equal(depth, ContextManager.Instance.GetCount());
    }
}
