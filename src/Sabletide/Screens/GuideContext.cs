using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>A paged guide's context: the action of its confirm on the last page and of its second button.</summary>
public abstract class GuideContext : BaseContext
{
    public Action? onOk;
    public Action? onCenter;

    protected GuideContext(UIType viewType, Action? ok, Action? center) : base(viewType)
    {
        onOk = ok;
        onCenter = center;
    }
}
