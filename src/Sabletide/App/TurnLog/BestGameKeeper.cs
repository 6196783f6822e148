using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Storage;
using Sabletide.Puzzle;

namespace Sabletide.App.TurnLog;

/// <summary>
/// Keeps the install's best game: the turn log of the game being played is held in memory
/// (whatever --log-turns says), and when a game ends with a score above the best it started
/// with, it is written, whole and atomically, as <see cref="FileName"/> in the data folder (the
/// game numbered 1). A game ends when it is lost, when the lesson hands over to the first normal
/// game, when its scene closes (home, restart) and when the app quits.
/// </summary>
public sealed class BestGameKeeper : Component
{
    public const string FileName = "best-game.jsonl";

    private readonly List<string> _lines = new();
    private GameController? _game;
    private int _bestAtStart, _score, _written;
    private bool _tutorial;

    /// <summary>Follows the games from now on, on a node of its own that outlives scene changes.</summary>
    public static BestGameKeeper Attach()
    {
        var node = new Node(nameof(BestGameKeeper));
        node.MarkPersistent();
        return node.AddComponent<BestGameKeeper>();
    }

    protected internal override void Update()
    {
        if (_game is { IsDestroyed: false }) return;
        if (_game != null)
        {
            Keep();
            _game = null;
            _lines.Clear();
        }
        var scene = GameHost.Current.Scenes.ActiveScene;
        var found = scene.Name == LocalGlobalSetting.SCENE_MAIN ? PlayScene.Find(scene) : null;
        if (found == null) return;
        _game = found;
        found.TurnEnded += Add;
        found.MagnetEnded += Add;
        found.TutorialEnded += () =>
        {
            Keep();
            BeginGame();
        };
        BeginGame();
    }

    private void BeginGame()
    {
        _lines.Clear();
        _written = 0;
        _bestAtStart = GameData.BestScore;
        _score = 0;
        _tutorial = !GameData.HasFinishTutorial;
    }

    private void Add(TurnRecord record)
    {
        _lines.Add(TurnLogWriter.Format(record, 1, _tutorial));
        _score = record.Score;
        if (!record.IsMagnet && record.State == GAME_EVENT_TYPE.FINISH) Keep();
    }

    /// <summary>Writes the game's log when it beat the best it started with and has lines not yet written.</summary>
    private void Keep()
    {
        if (_lines.Count == 0 || _lines.Count == _written || _score <= _bestAtStart) return;
        var path = DataFolder.File(FileName);
        // A failed write is logged by the writer; the next end of this game tries again.
        if (AtomicFile.TryWriteAllText(path, string.Join('\n', _lines) + "\n")) _written = _lines.Count;
    }

    /// <summary>Quitting ends the game being played (a signal, a closed window).</summary>
    protected internal override void OnApplicationQuit() => Keep();

    protected internal override void OnDestroy() => Keep();
}
