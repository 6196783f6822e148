using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>The payout account screen: where a withdrawal is paid to.</summary>
public sealed class RedPackageContext5() : RedBaseContext(UIType.RedPackageView5)
{
    public static void Push() => PushPausing(new RedPackageContext5());
}
