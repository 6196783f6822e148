using Sabletide.Ads.HouseAds;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;
using Sabletide.Screens;
using Sabletide.Tests.Ads;
using Sabletide.Tests.Puzzle;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;

namespace Sabletide.Tests.Screens;

/// <summary>
/// The game scene with its in-game view on the headless host, house ads that load at once and
/// play a short rewarded video, and the texts loaded; the tutorial counts as done unless a
/// test says otherwise.
/// </summary>
public abstract class ScreensTest : AdsTest
{
    public const float VideoSeconds = 3;

    protected ScreensTest(bool tutorialDone = true) : base(housePlugin: true)
    {
        LangProxy.Instance.LoadText(Host.Resources.LoadBytes(LangProxy.ResourcePath)!);
        HouseAdPlugin.Instance.Settings = new HouseAdSettings { RewardSeconds = VideoSeconds, CloseDelaySeconds = 1, LoadDelayMin = 0.1f, LoadDelayMax = 0.2f };
        GameData.HasFinishTutorial = tutorialDone;
        UiServices.Analytics = (name, pairs) => Reported.Add(name + " " + string.Join(",", pairs));
        GameScene.Register(Host.Scenes);
        ScreenServices.Connect();
    }

    /// <summary>Analytics events as "name key,value,…".</summary>
    protected List<string> Reported { get; } = new();

    /// <summary>Opens the game scene and lets the view start the game.</summary>
    protected GameController OpenGame()
    {
        Host.Scenes.LoadScene(PlayScene.Name);
        Host.Step();
        var game = PlayScene.Find(Host.Scenes.ActiveScene)!;
        Assert.True(Host.RunUntil(() => game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY, 600), "the game did not start or play on");
        return game;
    }

    protected static ContextManager Stack => ContextManager.Instance;

    protected static BaseContext? Top => Stack.PeekOrNull();

    protected static T View<T>(UIType type) where T : BaseView => UIManager.Instance.GetSingleUI(type, false).GetComponent<T>()!;

    protected static void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.Interactable && button.IsActiveAndEnabled, $"{button.Node.Name} cannot be pressed");
        button.SimulateClick();
    }

    /// <summary>The end of a lost game, as the turn cycle plays it once a bar has reached the losing row.</summary>
    protected void Lose(GameController game)
    {
        game.CURRENT_STATE = GAME_EVENT_TYPE.FINISH;
        game.StartRoutine(game.EndAction());
        Host.RunSeconds(1.2);
    }

    /// <summary>Watches the rewarded video to its end and closes it.</summary>
    protected void WatchVideoToTheEnd()
    {
        Host.Step(2);
        var player = Assert.IsType<RewardVideoPlayer>(HouseAdPlugin.Instance.FullScreen);
        Host.RunSeconds(VideoSeconds + 0.1);
        Assert.True(player.IsFinished);
        player.Root.FindPath("Top/Close")!.GetComponent<Button>()!.SimulateClick();
        Host.Step(2);
    }

    /// <summary>Loads a rewarded video in the background, as start-up does.</summary>
    protected void LoadVideo()
    {
        Ads.RequestReward("TEST");
        Host.RunSeconds(0.5);
        Assert.True(Ads.IsRewardAvaiable(false));
    }

    protected List<object?> PlayStates() => Listen(MsgType.GAME_PLAY_STATE);
}
