using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.Audio;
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
        GameFlow.ConnectApp();
        RedPacket.RedPacketServices.Connect();
    }
}
