using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>Connects the UI framework's cash notice ticker to the red-packet configuration and the backend.</summary>
public static class RedPacketServices
{
    public static void Connect()
    {
        UiServices.NoticesAllowed = static () => IsNoticeLive();
        UiServices.NoticeAmountRange = static () => (VantorConfig.inst.RedPackMinValue, VantorConfig.inst.RedPackMaxValue);
    }

    /// <summary>
    /// Notices run while the configuration enables them, the tutorial is done, cash rewards work
    /// and the backend has answered (on the desktop that stands for a reachable network).
    /// </summary>
    public static bool IsNoticeLive() =>
        VantorConfig.inst.ActiveNotice && GameData.HasFinishTutorial && SpriteManager.IsRedPacketWorking() && BlockManager.Instance.IsLogin;
}
