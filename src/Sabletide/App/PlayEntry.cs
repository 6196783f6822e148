using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;
using Sabletide.RedPacket;

namespace Sabletide.App;

/// <summary>
/// What happens when the game scene has been built: the in-game screens take the game over from
/// here. Until they do, a starter begins the game after the same short pause the in-game view makes.
/// </summary>
public static class PlayEntry
{
    /// <summary>Seconds between the scene's opening and the game's start.</summary>
    public const float StartDelay = 0.5f;

    /// <summary>Called with the new scene's controller.</summary>
    public static Action<GameController> Enter { get; set; } = StartAfterDelay;

    /// <summary>The stand-in: the red-packet controller hears of the start, and the game begins after <see cref="StartDelay"/>.</summary>
    public static void StartAfterDelay(GameController game)
    {
        SpriteManager.Instance.OnStageStart();
        game.Node.AddComponent<DelayedStart>();
    }

    private sealed class DelayedStart : Component
    {
        protected internal override void Start() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            yield return Engine.Routines.Wait.Seconds(StartDelay);
            Node.GetComponent<GameController>()?.StartGame();
        }
    }
}
