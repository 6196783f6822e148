using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;

namespace Sabletide.App.TurnLog;

/// <summary>
/// Writes the turn log of whatever game is on screen, played by a person or by the built-in
/// player: it follows each game scene as it opens and numbers the games from 1 since the process
/// started, the lesson included. It owns the writer and closes it when its node ends.
/// </summary>
public sealed class TurnLogFollower : Component
{
    private TurnLogWriter _writer = null!;
    private IDisposable? _output;
    private GameController? _game;

    /// <summary>
    /// Follows the games from now on, on a node of its own that outlives scene changes; it closes
    /// <paramref name="ownedOutput"/>, the writer's file, when it ends.
    /// </summary>
    public static TurnLogFollower Attach(TurnLogWriter writer, IDisposable? ownedOutput = null)
    {
        var node = new Node(nameof(TurnLogFollower));
        node.MarkPersistent();
        var follower = node.AddComponent<TurnLogFollower>();
        follower._writer = writer;
        follower._output = ownedOutput;
        return follower;
    }

    protected internal override void Update()
    {
        // The game followed stays until its scene goes; only then is the scene searched for the next one.
        if (_game is { IsDestroyed: false }) return;
        var scene = GameHost.Current.Scenes.ActiveScene;
        var found = scene.Name == LocalGlobalSetting.SCENE_MAIN ? PlayScene.Find(scene) : null;
        if (found == null || found == _game) return;
        _game = found;
        _writer.Attach(found);
        found.TutorialEnded += BeginGame; // the lesson hands over to the first normal game
        BeginGame();
    }

    private void BeginGame()
    {
        _writer.Game++; // games begun since the process started, the lesson included
        _writer.Tutorial = !GameData.HasFinishTutorial;
    }

    protected internal override void OnDestroy()
    {
        _writer.Dispose();
        _output?.Dispose();
    }
}
