using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.Analytics.Desktop;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle;
using Sabletide.RedPacket;
using Sabletide.Screens;
using Sabletide.Tests.Ads;
using Sabletide.Ui;
using Sabletide.Util;

namespace Sabletide.Tests.App;

/// <summary>
/// The whole app on the headless host, started from its first scene with the ad plug-in replaced
/// by a recording platform. <see cref="Relaunch"/> quits and starts the app again on the same data
/// folder, as a second process would.
/// </summary>
public abstract class AppTest : AdsTest
{
    protected AppTest()
    {
        App = Host;
        Opened = new List<Uri>();
        UrlOpener.Open = Opened.Add;
    }

    /// <summary>The host of the running launch.</summary>
    protected HeadlessHost App { get; private set; }

    /// <summary>Addresses the app asked the browser to open.</summary>
    protected List<Uri> Opened { get; }

    /// <summary>Every view that was on top (tips aside) in some frame, in order, without repeats in a row.</summary>
    protected List<UIType> TopViews { get; } = new();

    /// <summary>Starts the app from its first scene and runs until the start-up has handed over (guide or home).</summary>
    protected void Launch()
    {
        AppComposition.Connect(App, new LaunchOptions());
        App.Scenes.ActivateNow(LocalGlobalSetting.SCENE_LAUNCHER);
        Assert.True(RunUntil(() => Top is { } t && t != UIType.SceneLoadingView, 60 * 10), "the start-up did not hand over within 10 s");
        // The start-up started the house-ad plug-in; the tests watch the recording platform instead.
        Sabletide.Ads.Bridge.MopubWrapper.Instance.Init(Platform);
    }

    /// <summary>Quits (saving) and launches again on the same data folder; <paramref name="between"/> runs once the old run has ended, on the new host before it starts.</summary>
    protected void Relaunch(Action? between = null)
    {
        App.NotifyQuit();
        // The old process ends; the new one starts with its own single instances and an empty bus.
        App.Dispose();
        App = new HeadlessHost();
        // Between the runs: what it changes on the host (a fault to inject) holds for the new one.
        between?.Invoke();
        UrlOpener.Open = Opened.Add;
        TopViews.Clear();
        Launch();
    }

    /// <summary>Runs frames (recording the top view) until the condition holds; false when it never did.</summary>
    protected bool RunUntil(Func<bool> condition, int maxFrames = 60 * 30)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            App.Step();
            Record();
            EachFrame();
        }
        return condition();
    }

    /// <summary>Runs after every frame that <see cref="RunUntil"/> steps, the launch's included.</summary>
    protected virtual void EachFrame() { }

    protected void RunSeconds(double seconds) => RunUntil(() => false, (int)Math.Ceiling(seconds * 60));

    private void Record()
    {
        var top = Top;
        if (top != null && (TopViews.Count == 0 || TopViews[^1] != top)) TopViews.Add(top);
    }

    protected static UIType? Top => ContextManager.Instance.PeekOrNull(typeof(Sabletide.Ui.Dialogs.TipContext))?.ViewType;

    protected static T View<T>(UIType type) where T : BaseView => UIManager.Instance.GetSingleUI(type, false).GetComponent<T>()!;

    protected static Button ButtonOf(UIType type, string name) =>
        UIManager.Instance.GetSingleUI(type, false).GetComponentsInChildren<Button>().Single(b => b.Node.Name == name);

    protected string SceneName => App.Scenes.ActiveScene.Name;

    protected GameController? Game => PlayScene.Find(App.Scenes.ActiveScene);

    /// <summary>Pages through the first launch's guide with its confirm button until the first game's scene has opened.</summary>
    protected void ConfirmGuide()
    {
        Assert.Equal(UIType.LaunchGuideView, Top);
        Assert.True(RunUntil(() =>
        {
            if (SceneName == LocalGlobalSetting.SCENE_MAIN) return true;
            if (Top == UIType.LaunchGuideView && App.Clock.Frame % 40 == 0) ButtonOf(UIType.LaunchGuideView, "BtnOk").SimulateClick();
            return false;
        }, 60 * 20), "the guide did not lead to the game");
    }

    /// <summary>Marks the tutorial finished and saves, so that the next launch goes home.</summary>
    protected void FinishTutorial()
    {
        GameData.HasFinishTutorial = true;
        GameData.SaveData(true);
    }

    /// <summary>Names of the analytics events reported so far (as Firebase received them).</summary>
    protected static List<(string Name, JsonObject? Params)> Events()
    {
        var path = AnalyticsLog.Current!.FilePath;
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(RawJson.Parse)
            .Where(l => (string?)l["service"] == DesktopFirebaseClient.Service && (string?)l["call"] == AnalyticsCall.Event)
            .Select(l => ((string)l["event"]!, l["params"] as JsonObject)).ToList();
    }
}
