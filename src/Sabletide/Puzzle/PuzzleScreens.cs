using Sabletide.Engine.Hosts;

namespace Sabletide.Puzzle;

/// <summary>
/// The screens the puzzle opens but the game screens own: the continue offer and the game-over
/// view of a lost game, and the magnet hint after the lesson. The game screens connect them at
/// start-up (<c>Screens.ScreenServices.Connect</c>); a board on its own opens none of them.
/// </summary>
public sealed class PuzzleScreens
{
    private Action<GameController?> _continueOffer = static _ => { };
    private Action<GameController?> _gameOver = static _ => { };
    private Action<Action?> _magnetHint = static _ => { };

    private static PuzzleScreens Current => GameHost.Current.Instances.Get(static () => new PuzzleScreens());

    /// <summary>Offers to continue the lost game (a heart is left).</summary>
    public static Action<GameController?> ContinueOffer
    {
        get => Current._continueOffer;
        set => Current._continueOffer = value;
    }

    /// <summary>Shows the lost game's score and best.</summary>
    public static Action<GameController?> GameOver
    {
        get => Current._gameOver;
        set => Current._gameOver = value;
    }

    /// <summary>Explains the magnet; the action runs on its confirm.</summary>
    public static Action<Action?> MagnetHint
    {
        get => Current._magnetHint;
        set => Current._magnetHint = value;
    }
}
