using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.Audio;
using Sabletide.Backend;
using Sabletide.Engine.Hosts;
using Sabletide.RedPacket;
using Sabletide.Screens;
using Sabletide.Ui;
using Sabletide.Ads.HouseAds;
using Sabletide.Puzzle.Preview;
using Sabletide.Screens.Preview;
using Sabletide.Showcase;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Preview;

namespace Sabletide.App;

/// <summary>
/// The one place the app connects its parts: every hook through which a lower layer reaches the
/// app (the UI framework's services, the game screens' flow, the ad policy's inputs) is set here,
/// once per host, together with the launch options of the run.
/// </summary>
public static class AppComposition
{
    /// <summary>
    /// Registers the app's scenes and connects every seam on <paramref name="host"/>; a second call
    /// on the same host changes nothing.
    /// </summary>
    public static void Connect(GameHost host, LaunchOptions options)
    {
        if (host.Instances.Find<Connected>() != null) return;
        host.Instances.Set(new Connected(options));
        AppScenes.Register(host.Scenes);
        LangProxy.Instance.RunLanguage = options.Lang;
        ConnectUi();
        ConnectGameFlow();
        ConnectAds();
        RegisterPreviews();
    }

    private static void ConnectUi()
    {
        UiServices.Analytics = static (name, pairs) => AnalyticsTool.Instance.EventBuild(name, [.. pairs]);
        UiServices.ToHome = static (source, delay) => GlobalGameManager.Instance.ToHome(source, delay);
        UiServices.PlaySound = static id => AudioManager.PlayOneShot(id);
        UiServices.SetMusicVolume = static volume => AudioManager.inst.SetMusicVolume(volume);
        RedPacketServices.Connect();
    }

    /// <summary>The game manager moves between games and home; the game screens show what the puzzle asks for; the red-packet controller owns the red-packet button.</summary>
    private static void ConnectGameFlow()
    {
        GameFlow.StartGame = static (source, delay) => GlobalGameManager.Instance.StartGame(source, delay);
        GameFlow.RestartGame = static (source, delay) => GlobalGameManager.Instance.RestartGame(source, delay);
        GameFlow.ToHome = static (source, delay) => GlobalGameManager.Instance.ToHome(source, delay);
        GameFlow.ResurrectionGame = static () => GlobalGameManager.Instance.ResurrectionGame();
        ScreenServices.Connect();
        GameFlow.IsRedPacketWorking = SpriteManager.IsRedPacketWorking;
        GameFlow.IsRedPacketScreen = static context => context is RedBaseContext;
        GameFlow.AttachRedPacket = static button =>
        {
            SpriteManager.Instance.OnRedPacketResumeUi(button);
            SpriteManager.Instance.OnStageStart();
        };
    }

    /// <summary>The ad policy's callers, the analytics clients' keys, and the two numbers of the cash layer its interstitial interval reads.</summary>
    private static void ConnectAds()
    {
        AdTool.ConnectCallers();
        ADDefine.ConnectAnalytics();
        AdPolicyInputs.IntAdTimeDt = static () => NumberConfig.Instance.intAdTimeDt;
    }

    /// <summary>Every prepared screen and moment a run can open with SABLETIDE_PREVIEW.</summary>
    private static void RegisterPreviews()
    {
        AppPreview.Register();
        UiPreviewScene.RegisterOwn();
        ScreenPreviews.Register();
        RedPacketPreview.RedPacketPreviews.Register();
        BattlePreview.BattlePreviews.Register();
        PlayPreview.Register();
        // The house ads show over the showcase scene.
        foreach (var kind in HouseAdPreview.Kinds.Prepend(ShowcaseScene.Name.ToLowerInvariant()))
            Previews.Register(kind, host =>
            {
                ShowcaseScene.Register(host.Scenes);
                host.Scenes.ActivateNow(ShowcaseScene.Name);
                HouseAdPreview.Start(kind);
            });
    }

    private sealed record Connected(LaunchOptions Options);
}
