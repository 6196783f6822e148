using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The game-over view's context: the score, the best score and whether this game set it.</summary>
public sealed class GameOverContext : BaseContext
{
    public int score;
    public int hightScore;
    public bool newHighScore;

    public GameOverContext() : base(UIType.GameOverView) { }
}
