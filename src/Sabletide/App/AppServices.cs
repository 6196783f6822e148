using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Audio;
using Sabletide.RedPacket;
using Sabletide.Screens;
using Sabletide.Ui;

namespace Sabletide.App;

/// <summary>The app-wide managers made at start-up, and the hooks through which the UI framework reaches them.</summary>
public static class AppServices
{
    /// <summary>The UI manager, the context stack, the UI event manager, the audio manager and the scene manager.</summary>
    public static void CreateManagers()
    {
        _ = UIManager.Instance;
        _ = ContextManager.Instance;
        _ = HUIEventManager.Instance;
        _ = GlobalGameManager.Instance;
        AudioStartup.Start(Engine.Hosts.GameHost.Current);
        SceneMgr.Instance.Initialize();
        ConnectUi();
    }

    /// <summary>Points the UI framework's hooks at analytics, the game manager and the sound effects.</summary>
    public static void ConnectUi()
    {
        UiServices.Analytics = static (name, pairs) => AnalyticsTool.Instance.EventBuild(name, [.. pairs]);
        UiServices.ToHome = static (source, delay) => GlobalGameManager.Instance.ToHome(source, delay);
        UiServices.PlaySound = static id => SoundManager.inst.SystemSound(id);
        AdTool.ConnectCallers();
        ConnectGameFlow();
        RedPacketServices.Connect();
    }

    /// <summary>
    /// Points the game screens' hooks at the app: the game manager moves between games and home,
    /// and the red-packet controller owns the red-packet button.
    /// </summary>
    private static void ConnectGameFlow()
    {
        GameFlow.StartGame = static (source, delay) => GlobalGameManager.Instance.StartGame(source, delay);
        GameFlow.RestartGame = static (source, delay) => GlobalGameManager.Instance.RestartGame(source, delay);
        GameFlow.ToHome = static (source, delay) => GlobalGameManager.Instance.ToHome(source, delay);
        GameFlow.ResurrectionGame = static () => GlobalGameManager.Instance.ResurrectionGame();
        GameFlow.IsRedPacketWorking = SpriteManager.IsRedPacketWorking;
        GameFlow.IsRedPacketScreen = static context => context is RedBaseContext;
        GameFlow.AttachRedPacket = static button =>
        {
            SpriteManager.Instance.OnRedPacketResumeUi(button);
            SpriteManager.Instance.OnStageStart();
        };
    }
}
