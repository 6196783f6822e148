using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.RedPacket.Templates;

/// <summary>Registers the templates of the red-packet screens under their views' paths.</summary>
public static class RedPacketTemplates
{
    public static void RegisterAll()
    {
        Register(UIType.RedPackageView1, OpenTemplate.Build);
        Register(UIType.RedPackageView2, AmountTemplate.Build);
        Register(UIType.RedPackageView3, BalanceTemplate.Build);
        Register(UIType.RedPackageView4, ReviewTemplate.Build);
        Register(UIType.RedPackageView5, PayoutTemplate.Build);
        Register(UIType.RedPackageFlyView, FlyTemplate.Build);
        Register(UIType.RedPackageHistoryView, HistoryTemplate.Build);
        Register(UIType.RedPackageDialog, DemandDialogTemplate.Build);
    }

    private static void Register(UIType type, Action<Node> build) => ViewTemplates.Register(type.Path, build);
}
