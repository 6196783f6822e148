using Sabletide.Puzzle;
using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The in-game view's context: the puzzle controller of the running game.</summary>
public sealed class GameContext : BaseContext
{
    public GameController? gameManager;

    public GameContext(GameController? gameManager) : base(UIType.GameView) => this.gameManager = gameManager;
}
