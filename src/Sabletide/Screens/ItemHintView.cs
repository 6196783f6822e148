/*
 * Passes an ItemHintContext's two actions to PagedGuideView, which does the paging; any other
 * context is refused and the base logs an error.
 */
using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The paged hint that introduces the magnet.</summary>
public sealed class ItemHintView : PagedGuideView
{
    protected override bool TakeActions(BaseContext context, out Action? ok, out Action? center)
    {
        var hint = context as ItemHintContext;
        ok = hint?.onOk;
        center = hint?.onCenter;
        return hint != null;
    }
}
