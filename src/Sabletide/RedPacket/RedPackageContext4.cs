using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>The review screen: a withdrawal is waiting for the operator.</summary>
public sealed class RedPackageContext4() : RedBaseContext(UIType.RedPackageView4)
{
    public static void Push() => PushPausing(new RedPackageContext4());
}
