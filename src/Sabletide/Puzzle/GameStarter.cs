using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>Starts the scene's game half a second after the scene opens, as the in-game view does once it has opened.</summary>
public sealed class GameStarter : Component
{
    public const float Delay = 0.5f;

    public GameController Game = null!;

    protected internal override void Start() => StartRoutine(Begin());

    private System.Collections.IEnumerator Begin()
    {
        yield return Wait.Seconds(Delay);
        if (!Game.IsDestroyed) Game.StartGame();
    }
}
