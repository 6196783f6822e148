using Sabletide.Ads;
using Sabletide.Ads.HouseAds;
using Sabletide.Analytics;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.App;
using Sabletide.Puzzle;
using Sabletide.Puzzle.Preview;
using Sabletide.Showcase;
using Sabletide.Ui;
using Sabletide.Ui.Preview;
using Sabletide.Util;

namespace Sabletide.Desktop.Hosts;

/// <summary>Starts the game on a host, whichever host it is.</summary>
public static class GameBoot
{
    /// <summary>Registers the scenes and shows the first one (the game, or a preview the environment asks for); true when that scene never ends by itself.</summary>
    public static bool Start(GameHost host)
    {
        ShowcaseScene.Register(host.Scenes);
        if (host.Scenes.ActiveScene.Name.Length > 0) return false;
        if (UiPreviewScene.TryStart(host) || PlayPreview.TryStart(host)) return true;
        PlayStart.Begin(host);
        return !LaunchOptions.Current.Autoplay;
    }

    /// <summary>
    /// Starts the app's services on the host: the main-thread queue, the local data, then the analytics services
    /// (Firebase first), whose callbacks arrive through that queue; the screens report to them.
    /// </summary>
    public static void StartServices()
    {
        Loom.StartUp();
        LocalData.Start();
        FirebaseSDK.Instance.Init();
        ThirdSDK.Instance.Init();
        UiServices.Analytics = static (name, pairs) => AnalyticsTool.Instance.EventBuild(name, [.. pairs]);
        AdTool.inst.Init();
        AdTool.inst.RequestDefault("GameLaunch");
        HouseAdPreview.StartFromEnvironment();
    }
}
