using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The help view's context (it carries nothing).</summary>
public sealed class HelpContext : BaseContext
{
    public HelpContext() : base(UIType.HelpView) { }
}
