using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>The open screen: a sealed red packet, opened free the first time and after a rewarded video later.</summary>
public sealed class RedPackageContext1() : RedBaseContext(UIType.RedPackageView1)
{
    public static void Push() => PushPausing(new RedPackageContext1());
}
