using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>Covers the screen while a scene changes; shows itself on enter and hides on exit.</summary>
public sealed class SceneLoadingView : BaseView
{
    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        SetActive(true);
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        SetActive(false);
    }
}
