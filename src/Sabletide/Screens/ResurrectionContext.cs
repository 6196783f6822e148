using Sabletide.Puzzle;
using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The continue offer's context: the continues left and the controller of the lost game.</summary>
public sealed class ResurrectionContext : BaseContext
{
    public int heartCount;
    public GameController? gameController;

    public ResurrectionContext() : base(UIType.ResurrectionView) { }
}
