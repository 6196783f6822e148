using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The pause view's context; <see cref="highScore"/> carries the current score.</summary>
public sealed class PauseContext : BaseContext
{
    public int highScore;

    public PauseContext() : base(UIType.PauseView) { }
}
