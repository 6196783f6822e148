using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Audio;
using Sabletide.RedPacket;
using Sabletide.Screens;
using Sabletide.Ui;

namespace Sabletide.App;

/// <summary>The app-wide managers made at start-up (their hooks are connected by <see cref="AppComposition"/>).</summary>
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
    }
}
