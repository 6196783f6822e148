using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;
using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>
/// The game scene as the app shows it: the board with its controller, which hands itself to the
/// in-game view as soon as the scene is built; the view then starts the game.
/// </summary>
public static class GameScene
{
    /// <summary>Registers the game scene under its name.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(PlayScene.Name, s => Build(s));

    public static GameController Build(Scene scene)
    {
        var game = PlayScene.Build(scene);
        Enter(game);
        return game;
    }

    /// <summary>The controller of a new game scene hands itself to the in-game view.</summary>
    public static void Enter(GameController game)
    {
        // The in-game view shows the scores; the board's own score line would repeat them.
        foreach (var label in new[] { game.UI_CurrentScore.Node, game.UI_BestScore.Node })
        {
            label.SetActive(false);
            label.Parent?.Find("Crown")?.SetActive(false);
        }
        ContextManager.Instance.Push(new GameContext(game), true);
    }
}
