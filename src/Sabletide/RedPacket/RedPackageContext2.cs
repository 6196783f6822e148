using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>The amount screen: what the opened red packet holds, booked to the balance by its OK button.</summary>
public sealed class RedPackageContext2() : RedBaseContext(UIType.RedPackageView2)
{
    public static void Push() => PushPausing(new RedPackageContext2());
}
