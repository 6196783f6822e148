using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The first-launch guide: a paged guide shown before the very first game.</summary>
public sealed class LaunchGuideContext : GuideContext
{
    public LaunchGuideContext(Action? ok, Action? center) : base(UIType.LaunchGuideView, ok, center) { }

    /// <summary>Shows the guide, pausing the view below.</summary>
    public static LaunchGuideContext PushDialog(Action? ok, Action? center)
    {
        var context = new LaunchGuideContext(ok, center);
        ContextManager.Instance.Push(context, true);
        return context;
    }

    public static void Pop() => ContextManager.Instance.Pop(UIType.LaunchGuideView, true);
}
