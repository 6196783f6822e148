using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The loading view shown over a scene change.</summary>
public sealed class SceneLoadingContext : BaseContext
{
    public SceneLoadingContext() : base(UIType.SceneLoadingView) { }
}
