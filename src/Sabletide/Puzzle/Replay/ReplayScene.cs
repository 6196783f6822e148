using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle.Replay;

/// <summary>The game scene of a replay: the game's own board and effects, with no screen or dialog of the game over it.</summary>
public static class ReplayScene
{
    public const string Name = "Replay";

    /// <summary>Registers the scene on <paramref name="scenes"/>; <paramref name="extra"/> adds what the run shows besides the board.</summary>
    public static void Register(SceneManager scenes, Action<GameController>? extra = null) =>
        scenes.Register(Name, scene =>
        {
            var game = PlayScene.Build(scene);
            // A lost turn's end offers no continue and the lesson's end opens no hint: the log says what came next.
            game.screen_manager = null;
            game.popup_manager = null;
            // The player's pointer never reaches a replayed board.
            game.isPause = true;
            extra?.Invoke(game);
        });
}
