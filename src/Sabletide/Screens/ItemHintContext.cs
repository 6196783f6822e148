using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The magnet hint: a paged guide shown when the game first offers the magnet.</summary>
public sealed class ItemHintContext : GuideContext
{
    public ItemHintContext(Action? ok, Action? center) : base(UIType.ItemHintView, ok, center) { }

    /// <summary>Shows the hint, pausing the view below.</summary>
    public static ItemHintContext PushDialog(Action? ok, Action? center)
    {
        var context = new ItemHintContext(ok, center);
        ContextManager.Instance.Push(context, true);
        return context;
    }

    public static void Pop() => ContextManager.Instance.Pop(UIType.ItemHintView, true);
}
