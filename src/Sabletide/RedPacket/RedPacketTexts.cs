using Sabletide.Backend;
using Sabletide.Ui.Localization;

namespace Sabletide.RedPacket;

/// <summary>The account's amounts on the screens' optional text elements (a template may leave one out).</summary>
internal static class RedPacketTexts
{
    public static void Money(LocalizedText? txt, int cents)
    {
        if (txt != null) VantorTools.SetVantor(txt, cents);
    }

    /// <summary>The withdrawal amount.</summary>
    public static void Redraw(LocalizedText? txt) => Money(txt, VantorUserData.Instance().redrawCash);

    /// <summary>The red packet being handled.</summary>
    public static void CurReward(LocalizedText? txt) => Money(txt, VantorUserData.Instance().curRewardCash);
}
