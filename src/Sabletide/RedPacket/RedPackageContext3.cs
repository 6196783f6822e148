using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>The balance screen: the balance, what was just added, the withdrawal amount and the way to withdraw.</summary>
public sealed class RedPackageContext3() : RedBaseContext(UIType.RedPackageView3)
{
    public static void Push() => PushPausing(new RedPackageContext3());
}
