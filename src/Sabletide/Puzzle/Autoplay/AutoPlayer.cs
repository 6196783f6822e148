using System.Numerics;
using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle.Autoplay;

/// <summary>
/// The built-in player. It plays through the pointer like a person: press on a bar, drag it to
/// the chosen column, release. It uses a magnet when the stack gets high.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>A magnet is used once the stack reaches this row.</summary>
    public int MagnetRow = 6;

    public GameController Game = null!;

    /// <summary>Seconds a drag lasts and seconds the player thinks before the next move; 0 plays as fast as frames allow.</summary>
    public float DragSeconds, ThinkSeconds;

    /// <summary>The pace of a person watching the board: a quick think, then a smooth drag.</summary>
    public void PlayAtHumanPace()
    {
        DragSeconds = 0.35f;
        ThinkSeconds = 0.45f;
    }

    /// <summary>A person has taken over: no new move is begun (one under way is finished).</summary>
    public bool Paused;

    private double _phaseStart;

    private readonly MovePlanner _planner = new();
    private Phase _phase;
    private MovePlanner.Move _move;

    private enum Phase { Idle, Pressed, Dragged }

    /// <summary>Puts a player on <paramref name="game"/>.</summary>
    public static AutoPlayer Attach(GameController game)
    {
        var player = new Node("AutoPlayer", game.Node).AddComponent<AutoPlayer>();
        player.Game = game;
        return player;
    }

    protected internal override void Update()
    {
        var input = GameHost.Current.Input;
        switch (_phase)
        {
            case Phase.Idle:
                if (Paused) return;
                // A paused game (a screen over it) takes no move: the press would land on that screen.
                if (Game.CURRENT_STATE != GAME_EVENT_TYPE.PLAY || Game.isPause || Game.SelectBlock != null || input.PointerHeld) return;
                if (Clock.Time - _phaseStart < ThinkSeconds) return;
                // The lesson shows no item button, so no magnet is used in it.
                if (!Game.Tutorial_Flag && Game.Item_Magnetic_Total >= 1 && StackReaches(Game, MagnetRow))
                {
                    Message.Send(MsgType.USE_ITEM);
                    return;
                }
                var move = Game.Tutorial_Flag ? TutorialMove(Game) : _planner.Choose(SimBoard.FromGame(Game));
                if (move == null) return;
                _move = move.Value;
                input.SetPointer(Game.BoardToScreen(new Vector2(_move.FromX, _move.Y)), true);
                _phase = Phase.Pressed;
                _phaseStart = Clock.Time;
                break;
            case Phase.Pressed:
                float t = DragSeconds > 0 ? Math.Clamp((float)(Clock.Time - _phaseStart) / DragSeconds, 0, 1) : 1;
                float eased = t * t * (3 - 2 * t);
                float x = _move.FromX + (_move.ToX - _move.FromX) * eased;
                input.SetPointer(Game.BoardToScreen(new Vector2(x, _move.Y)), true);
                if (t >= 1) _phase = Phase.Dragged;
                break;
            case Phase.Dragged:
                input.SetPointer(input.PointerPosition, false);
                _phase = Phase.Idle;
                _phaseStart = Clock.Time;
                break;
        }
    }

    /// <summary>In the lesson the one move it asks for: the highlighted bar to its target.</summary>
    private static MovePlanner.Move? TutorialMove(GameController game)
    {
        var step = game.TutorialStep;
        if (game.CellAt(step.LightX, step.LightY)?.Bar is not { } bar) return null;
        return new MovePlanner.Move(bar.Column, bar.Row, step.TargetX, bar.block_type, 0);
    }

    private static Engine.Timing.FrameClock Clock => GameHost.Current.Clock;

    private static bool StackReaches(GameController game, int row)
    {
        for (int y = row; y < GameController.gridHeight; y++)
            if (!game.IsEmptyRow(y)) return true;
        return false;
    }
}
