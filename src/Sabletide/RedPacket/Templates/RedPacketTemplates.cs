/*
 * Maps each red-packet UIType to the static method that builds its screen. The assembly attribute
 * names this class as a template set, and numbered views do not reveal their template:
 * RedPackageView5 is built by PayoutTemplate.
 */
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

[assembly: ViewTemplateSet(typeof(Sabletide.RedPacket.Templates.RedPacketTemplates))]

namespace Sabletide.RedPacket.Templates;

/// <summary>The templates of the red-packet screens.</summary>
public sealed class RedPacketTemplates : IViewTemplateSet
{
    /// <summary>
    /// Each read creates a new list of method references; no screen is built until a Build is
    /// invoked.
    /// </summary>
    public IEnumerable<(UIType View, Action<Node> Build)> Templates =>
    [
        (UIType.RedPackageView1, OpenTemplate.Build),
        (UIType.RedPackageView2, AmountTemplate.Build),
        (UIType.RedPackageView3, BalanceTemplate.Build),
        (UIType.RedPackageView4, ReviewTemplate.Build),
        (UIType.RedPackageView5, PayoutTemplate.Build),
        (UIType.RedPackageFlyView, FlyTemplate.Build),
        (UIType.RedPackageHistoryView, HistoryTemplate.Build),
        (UIType.RedPackageDialog, DemandDialogTemplate.Build),
    ];
}
