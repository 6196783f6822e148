/*
 * Plays the way from launch to a running game inside the test process, stepping frames until a
 * screen, scene or event appears. The first test activates the launcher scene itself so it can
 * watch the launch screen; the others call Launch, FinishTutorial and Relaunch, in that order, to
 * reach the home screen of a player who has done the lesson. From there they press buttons or call
 * the game manager, then check the scene name, the view stack and the recorded events.
 */
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Screens;
using Sabletide.Ui;

namespace Sabletide.Tests.App;

public class StartUpFlowTests : AppTest
{
    [Fact]
    public void AFirstLaunchGoesFromTheLaunchScreenThroughTheGuideStraightIntoAGame()
    {
        AppScenes.Register(App.Scenes);
        App.Scenes.ActivateNow(LocalGlobalSetting.SCENE_LAUNCHER);
        var shown = new List<int>();
        // The condition also does work: each time it is evaluated it notes the launch screen's
        // progress, until some view is on top.
        Assert.True(RunUntil(() =>
        {
            if (LaunchView.view is { } launch) shown.Add(launch.curProgress);
            return Top != null;
        }, 60 * 10));
        Assert.Equal(LocalGlobalSetting.SCENE_INIT, SceneName);
        Assert.Null(LaunchView.view); // the launch screen is gone once the guide shows
        Assert.Contains(100, shown);
        // Equality with the sorted list allows repeats but no step back: 0, 40, 40, 100 passes,
        // while 0, 40, 30 fails.
        Assert.Equal(shown.OrderBy(p => p), shown); // it only counts up

        Assert.IsType<LaunchGuideContext>(ContextManager.Instance.PeekOrNull());
        // The event may come a little after the guide appears. The result of the wait is not
        // checked here because Single on the next line throws if the event is missing.
        RunUntil(() => Events().Any(e => e.Name == "APP_LOAD_FINISH"), 10);
        var finish = Events().Single(e => e.Name == "APP_LOAD_FINISH");
        Assert.True(double.Parse((string)finish.Params!["loadTime"]!, System.Globalization.CultureInfo.InvariantCulture) >= GameLaunch.FinishPause);

        ConfirmGuide();
        Assert.True(RunUntil(() => Game is { CURRENT_STATE: Sabletide.Puzzle.GAME_EVENT_TYPE.PLAY }, 60 * 10), "the first game did not start");
        Assert.Equal(LocalGlobalSetting.SCENE_MAIN, SceneName);
        Assert.True(Game!.Tutorial_Flag, "the first game is not the lesson");

        // The built-in player plays the lesson; the normal game it hands over to follows in the same scene.
        var game = Game;
        Sabletide.Puzzle.Autoplay.AutoPlayer.Attach(game);
        bool ended = false;
        // The game is already in PLAY during the lesson, so the state alone would end the wait at
        // once. The flag makes it wait for the lesson's end first, and must be hooked up before
        // the frames run.
        game.TutorialEnded += () => ended = true;
        Assert.True(RunUntil(() => ended && game.CURRENT_STATE == Sabletide.Puzzle.GAME_EVENT_TYPE.PLAY, 60 * 120), "the lesson did not hand over to a normal game");
        Assert.False(game.Tutorial_Flag);
        Assert.True(GameData.HasFinishTutorial);
        Assert.DoesNotContain(UIType.HomeView, TopViews);
        Assert.Contains(Events(), e => e.Name == "GameStart" && (string?)e.Params!["source"] == "Launch");
    }

    [Fact]
    public void ASecondLaunchShowsHomeWhoseFirstStartOpensTheRatingPromptAndTheNextStartsTheGame()
    {
        Launch();
        FinishTutorial();
        Relaunch();
        Assert.Equal(UIType.HomeView, Top);
        Assert.Equal(LocalGlobalSetting.SCENE_HOME, SceneName);
        Assert.Equal(2, GameData.Prefs.startAppCnt);

        // This first press is used up by the rating prompt: it lies over the home screen and no
        // scene change follows, even after half a second.
        ButtonOf(UIType.HomeView, "BtnStart").SimulateClick();
        Assert.Equal(UIType.RateView, Top);
        RunSeconds(0.5);
        Assert.Equal(LocalGlobalSetting.SCENE_HOME, SceneName);
        ButtonOf(UIType.RateView, "BtnClose").SimulateClick();
        RunSeconds(0.5);
        Assert.Equal(UIType.HomeView, Top);

        // The prompt was offered a moment ago and is not due again, so the same button now starts
        // the game. The count at the end proves it came up just once.
        ButtonOf(UIType.HomeView, "BtnStart").SimulateClick();
        Assert.True(RunUntil(() => SceneName == LocalGlobalSetting.SCENE_MAIN));
        Assert.Single(TopViews, UIType.RateView);
    }

    [Fact]
    public void StartPressedTwiceStartsOneGame()
    {
        Launch();
        FinishTutorial();
        Relaunch();
        // Marking the player as rated keeps the rating prompt from taking the first press, so both
        // presses reach the game start.
        Sabletide.Analytics.RateModel.Instance.HasRated();
        var start = ButtonOf(UIType.HomeView, "BtnStart");
        start.SimulateClick();
        // No frame runs between the two presses, so the second arrives before the scene can
        // change.
        start.SimulateClick();
        RunUntil(() => SceneName == LocalGlobalSetting.SCENE_MAIN);
        // The extra second gives a wrongly started second game time to show up in the events.
        RunSeconds(1);
        Assert.Single(Events(), e => e.Name == "GameStart");
        Assert.Equal(LocalGlobalSetting.SCENE_MAIN, SceneName);
    }

    [Fact]
    public void WhileAGameSceneLoadsOnlyTheLoadingViewIsOnTheStackAndADelayedStartWaitsFirst()
    {
        Launch();
        FinishTutorial();
        Relaunch();
        // An open settings view gives the restart something to clear: the stack must be empty as
        // soon as RestartGame returns, not only when the delay is over.
        ContextManager.Instance.Push(new SettingContext());
        GlobalGameManager.Instance.RestartGame("Test", 0.2f);
        Assert.Equal(0, ContextManager.Instance.GetCount());
        RunSeconds(0.15);
        Assert.Equal(LocalGlobalSetting.SCENE_HOME, SceneName);
        Assert.Equal(0, ContextManager.Instance.GetCount());
        // 0.15 and 0.1 seconds make 0.25, just past the 0.2 second delay, so the loading view must
        // now be the one entry on the stack.
        RunSeconds(0.1);
        Assert.Equal(UIType.SceneLoadingView, Assert.Single(ContextManager.Instance._contextStack).ViewType);
        Assert.True(RunUntil(() => SceneName == LocalGlobalSetting.SCENE_MAIN && ContextManager.Instance.GetUIType(UIType.SceneLoadingView) == null, 30));
        Assert.Equal(UIType.GameView, Assert.Single(ContextManager.Instance._contextStack).ViewType);
        Assert.Contains(Events(), e => e.Name == "GameRestart");
    }
}
