using Sabletide.Backend;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.RedPacket;

/// <summary>
/// The red-packet controller's entry points used by the screens. The feature works only when
/// the backend facade is enabled (cash rewards on) and logged in; otherwise every entry point
/// leaves the buttons hidden and sends nothing.
/// </summary>
public sealed class SpriteManager
{
    public static SpriteManager Instance => GameHost.Current.Instances.Get(static () => new SpriteManager());

    /// <summary>The red-packet button the home screen attached last.</summary>
    public Node? redPacketButton;

    /// <summary>Whether the red-packet feature is working now.</summary>
    public static bool IsRedPacketWorking() => BlockManager.Instance.isEnable && BlockManager.Instance.IsLogin;

    /// <summary>Starts the controller, which logs the player in to the backend when the facade is enabled.</summary>
    public void Init()
    {
        LogUtil.Log("SpriteManager Init, working:" + IsRedPacketWorking());
        BlockManager.Instance.Login();
    }

    /// <summary>Attaches the home screen's red-packet button; nothing while the feature is off.</summary>
    public void OnRedPacketResumeUi(Node button)
    {
        if (!IsRedPacketWorking()) return;
        redPacketButton = button;
    }

    /// <summary>A game has started; nothing while the feature is off.</summary>
    public void OnStageStart()
    {
        if (!IsRedPacketWorking()) return;
        LogUtil.Log("SpriteManager stage start");
    }

}
