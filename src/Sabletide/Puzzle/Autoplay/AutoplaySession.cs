using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle.Autoplay;

/// <summary>
/// Plays games with the built-in player on any host: opens a fresh game scene per game, puts the
/// player on it, starts it the way the in-game view does, and moves on when the game is lost.
/// It lives in the persistent scene so that it survives the scene loads it makes.
/// </summary>
public sealed class AutoplaySession : Component
{
    /// <summary>The in-game view starts the game this long after the scene opens.</summary>
    public const float StartDelay = 0.5f;

    /// <summary>A game longer than this (in game time) is ended by the session, so that a run always ends.</summary>
    public const double MaxGameSeconds = 4 * 3600;

    /// <summary>Whether the player moves at a person's pace (in a window) rather than as fast as frames allow.</summary>
    public bool HumanPace;

    /// <summary>Games to play; null plays on for ever.</summary>
    public int? Games;

    /// <summary>Receives the turn log, when set.</summary>
    public TurnLogWriter? Log;

    public int GamesPlayed { get; private set; }
    public int Turns { get; private set; }
    public long Score { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>Raised once the last game asked for has ended.</summary>
    public event Action? Finished;

    private GameController? _game;
    private double _startAt = -1, _giveUpAt;

    /// <summary>Starts a session on the running host; the first game opens in the next frame.</summary>
    public static AutoplaySession Begin(int? games, TurnLogWriter? log)
    {
        var host = GameHost.Current;
        if (!host.Scenes.IsRegistered(PlayScene.Name)) host.Scenes.Register(PlayScene.Name, s => PlayScene.Build(s));
        var node = new Node("AutoplaySession");
        node.MarkPersistent();
        var session = node.AddComponent<AutoplaySession>();
        session.Games = games;
        session.Log = log;
        session.OpenNextGame();
        return session;
    }

    protected internal override void Update()
    {
        if (IsDone) return;
        var clock = GameHost.Current.Clock;
        if (_game == null || _game.IsDestroyed)
        {
            _game = PlayScene.Find(GameHost.Current.Scenes.ActiveScene);
            if (_game == null) return;
            if (Log != null)
            {
                Log.Game = GamesPlayed + 1;
                Log.Tutorial = !Data.GameData.HasFinishTutorial;
                Log.Attach(_game);
            }
            _game.TutorialEnded += OnTutorialEnded;
            var player = AutoPlayer.Attach(_game);
            if (HumanPace) player.PlayAtHumanPace();
            _startAt = clock.Time + StartDelay;
            return;
        }
        if (_startAt >= 0 && clock.Time >= _startAt - 1e-9)
        {
            _startAt = -1;
            _giveUpAt = clock.Time + MaxGameSeconds;
            _game.StartGame();
            return;
        }
        if (_startAt < 0 && (IsOver(_game) || clock.Time >= _giveUpAt)) EndGame();
    }

    /// <summary>The lesson is a game of its own: the normal game it leads to counts as the next one.</summary>
    private void OnTutorialEnded()
    {
        GamesPlayed++;
        Turns += TutorialScript.Steps.Length;
        if (Log != null)
        {
            Log.Game = GamesPlayed + 1;
            Log.Tutorial = false;
        }
        if (Games.HasValue && GamesPlayed >= Games.Value)
        {
            IsDone = true;
            Finished?.Invoke();
        }
    }

    private void EndGame()
    {
        GamesPlayed++;
        Turns += _game!.TurnCount;
        Score += _game.CurrentScore;
        if (Games.HasValue && GamesPlayed >= Games.Value)
        {
            IsDone = true;
            Finished?.Invoke();
            return;
        }
        OpenNextGame();
    }

    private void OpenNextGame()
    {
        _game = null;
        // As a restart does: the screens of the game just lost close before the next game opens.
        Ui.ContextManager.Instance.PopAll();
        GameHost.Current.Scenes.LoadScene(PlayScene.Name);
    }

    /// <summary>A game is over once it is lost and its end sequence has handed it to the screens.</summary>
    private static bool IsOver(GameController game) =>
        game.CURRENT_STATE == GAME_EVENT_TYPE.FINISH && game.screen_manager?.CURRENT_SCREEN == SCREEN_EVENT_TYPE.NONE;
}
