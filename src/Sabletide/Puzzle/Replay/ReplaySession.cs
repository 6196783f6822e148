using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Audio;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle.Replay;

/// <summary>
/// Watching one logged game in the window: the replay scene with its director, the keys (Space
/// pause, Right/Left a turn on or back, +/- speed, Home/End, Esc quits) and the caption. A jump to
/// a turn opens the scene anew and plays every turn up to it at once between two frames, so the
/// board after a jump is the one the game's own rules and look give, bar for bar.
/// </summary>
public sealed class ReplaySession : Component
{
    public const float MinSpeed = 0.5f, MaxSpeed = 8f;

    /// <summary>Game seconds a jump lets the board settle after its turn (flung bars gone, pop-ups faded).</summary>
    public const float SettleSeconds = 2f;

    private IReadOnlyList<LoggedTurn> _lines = [];
    private ReplayDirector? _director;
    private GameController? _replaced;
    private Text? _caption;
    private int? _seekPending;
    private bool _paused, _jumping, _reported;
    private float _speed = 1;
    private string _shown = "";
    private int _turns;
    private (int, int, float, bool, ReplayMismatch?) _captionState;

    /// <summary>Prints every new caption on standard output (for scripts and tests watching the window).</summary>
    public Action<string> CaptionChanged = static _ => { };

    public ReplayDirector? Director => _director;
    public bool Paused => _paused;
    public float Speed => _speed;
    public string Caption => _shown;

    /// <summary>Opens the replay of <paramref name="lines"/> (one game) on <paramref name="host"/>, from the board after <paramref name="startAfter"/> lines (paused) or from its start.</summary>
    public static ReplaySession Open(GameHost host, IReadOnlyList<LoggedTurn> lines, int? startAfter)
    {
        var node = new Node(nameof(ReplaySession));
        node.MarkPersistent();
        var session = node.AddComponent<ReplaySession>();
        session._lines = lines;
        session._turns = lines.Count(l => !l.Magnet);
        ReplayScene.Register(host.Scenes, game => session._caption = BuildCaption(game));
        session._paused = startAfter != null;
        session.Jump(startAfter ?? 0);
        return session;
    }

    private static Text BuildCaption(GameController game)
    {
        var node = new Node("ReplayCaption", game.Front) { LocalPosition = new Vector2(3.5f, BoardPresentation.ScoreLineY + 0.95f), Size = new Vector2(8.2f, 0.6f) };
        var text = node.AddComponent<Text>();
        text.FontSize = 0.36f;
        text.Color = Palette.Text.WithAlpha(0.8f);
        text.Wrap = false;
        return text;
    }

    /// <summary>Shows the board after <paramref name="lines"/> lines: the scene opens anew and the lines are played at once.</summary>
    public void Jump(int lines)
    {
        _seekPending = Math.Clamp(lines, 0, _lines.Count);
        // The scene opens anew at the start of the next frame; until then the old game is still found.
        _replaced = _director?.Game;
        _director = null;
        _captionState = default;
        GameHost.Current.Scenes.LoadScene(ReplayScene.Name);
    }

    protected internal override void Update()
    {
        if (_jumping) return;
        var host = GameHost.Current;
        if (_seekPending is int target && _director == null)
        {
            var game = PlayScene.Find(host.Scenes.ActiveScene);
            if (game == null || game == _replaced || game.IsDestroyed) return;
            _director = ReplayDirector.Attach(game, _lines, paced: false, holdAfter: target);
            host.AfterFrame(() => PlayAtOnce(host, target));
            return;
        }
        if (_director == null) return;
        ReadKeys(host);
        ShowCaption();
    }

    /// <summary>Steps the game, silent and unseen, until the director holds after <paramref name="target"/> lines, then lets it settle.</summary>
    private void PlayAtOnce(GameHost host, int target)
    {
        var director = _director!;
        var audio = host.Audio;
        bool picture = host.BuildsPicture;
        _jumping = true;
        host.Audio = new NullAudioDevice();
        host.BuildsPicture = false;
        host.Clock.TimeScale = 1;
        try
        {
            int limit = ReplayCheck.FramesPerLine * (target + 1);
            for (int frame = 0; frame < limit && !director.Holding; frame++) host.Tick(HeadlessHost.FrameTime);
            for (int frame = 0; frame < SettleSeconds * 60; frame++) host.Tick(HeadlessHost.FrameTime);
        }
        finally
        {
            host.Audio = audio;
            host.BuildsPicture = picture;
            _jumping = false;
        }
        _seekPending = null;
        director.Paced = true;
        director.HoldAfter = _paused ? target : null;
        host.Clock.TimeScale = _paused ? 0 : _speed;
        ShowCaption();
    }

    private void ReadKeys(GameHost host)
    {
        var input = host.Input;
        if (input.BackPressed)
        {
            input.ConsumeBack();
            host.RequestQuit();
            return;
        }
        var d = _director!;
        if (input.KeyReleased("Space")) SetPaused(!_paused);
        // A turn on: the one under way played to its end, or the next one; a turn back: the board before the one shown.
        if (input.KeyReleased("Right")) Jump(d.Played + 1);
        if (input.KeyReleased("Left")) Jump(d.Holding ? d.Played - 1 : d.Played);
        if (input.KeyReleased("Home")) Jump(0);
        if (input.KeyReleased("End")) Jump(_lines.Count);
        if (input.KeyReleased("Equal") || input.KeyReleased("KpAdd")) SetSpeed(_speed * 2);
        if (input.KeyReleased("Minus") || input.KeyReleased("KpSubtract")) SetSpeed(_speed / 2);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        GameHost.Current.Clock.TimeScale = paused ? 0 : _speed;
        if (_director != null && !paused) _director.HoldAfter = null;
    }

    public void SetSpeed(float speed)
    {
        _speed = Math.Clamp(speed, MinSpeed, MaxSpeed);
        if (!_paused) GameHost.Current.Clock.TimeScale = _speed;
    }

    /// <summary>The turn the caption names: the one under way, or the last one played.</summary>
    private LoggedTurn? ShownLine()
    {
        var d = _director!;
        int index = d.Holding || d.Finished ? d.Played - 1 : d.Played;
        return index >= 0 && index < _lines.Count ? _lines[index] : null;
    }

    private void ShowCaption()
    {
        var d = _director;
        if (d == null || _seekPending != null) return;
        var line = ShownLine();
        // The caption is made again only when what it shows has changed.
        var state = (line?.Line ?? 0, d.Game.CurrentScore, _speed, _paused, d.Mismatch);
        if (state == _captionState) return;
        _captionState = state;
        int turns = _turns;
        string turn = line == null ? "start" : line.Magnet ? $"magnet after turn {LastTurn(line)}" : $"turn {line.Turn}/{turns}";
        string speed = _speed < 1 ? "½×" : $"{_speed:0}×";
        string text = $"Replay · game {_lines[0].Game} · {turn} · score {d.Game.CurrentScore} · {speed}{(_paused ? " · paused" : "")}";
        if (d.Mismatch != null) text = $"Replay · game {_lines[0].Game} · the log leaves the rules at turn {d.Mismatch.Turn} (\"{d.Mismatch.Field}\")";
        if (d.Mismatch != null && !_reported)
        {
            _reported = true;
            Log.Warning("The replay stops: " + d.Mismatch);
        }
        if (_caption is { IsDestroyed: false }) _caption.Value = text;
        if (text == _shown) return;
        _shown = text;
        CaptionChanged(text);
    }

    private int LastTurn(LoggedTurn magnet)
    {
        int turn = 0;
        foreach (var l in _lines)
        {
            if (l == magnet) break;
            if (!l.Magnet) turn = l.Turn;
        }
        return turn;
    }
}
