using Sabletide.Backend;

namespace Sabletide.RedPacket.Preview;

/// <summary>Turns cash rewards on for a preview, logged in, without talking to any server.</summary>
internal static class PreviewAccount
{
    public static void Enable()
    {
        BlockManager.Init(true);
        BlockManager.Instance.IsLogin = true;
        RedPacketServices.Connect();
    }
}
