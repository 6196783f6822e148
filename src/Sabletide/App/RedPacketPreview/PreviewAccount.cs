using Sabletide.Backend;
using Sabletide.Battle;
using Sabletide.RedPacket;

namespace Sabletide.App.RedPacketPreview;

/// <summary>Turns cash rewards on for a preview, logged in, without talking to any server.</summary>
internal static class PreviewAccount
{
    public static void Enable()
    {
        // A server that never comes keeps the feature on while no request can leave.
        VantorDefine.Park();
        NumberConfig.Instance.OrganicHasRp = true;
        BlockManager.Init(true);
        BattleManager.Instance.Init();
        BlockManager.Instance.IsLogin = true;
        RedPacketServices.Connect();
    }
}
