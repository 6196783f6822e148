using System.Numerics;
using Sabletide.App;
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
                if (Game.CURRENT_STATE != GAME_EVENT_TYPE.PLAY || Game.SelectBlock != null || input.PointerHeld) return;
                if (Game.Item_Magnetic_Total >= 1 && StackReaches(MagnetRow))
                {
                    Message.Send(MsgType.USE_ITEM);
                    return;
                }
                var move = _planner.Choose(SimBoard.FromGame(Game));
                if (move == null) return;
                _move = move.Value;
                input.SetPointer(Game.BoardToScreen(new Vector2(_move.FromX, _move.Y)), true);
                _phase = Phase.Pressed;
                break;
            case Phase.Pressed:
                input.SetPointer(Game.BoardToScreen(new Vector2(_move.ToX, _move.Y)), true);
                _phase = Phase.Dragged;
                break;
            case Phase.Dragged:
                input.SetPointer(input.PointerPosition, false);
                _phase = Phase.Idle;
                break;
        }
    }

    private static bool StackReaches(int row)
    {
        for (int y = row; y < GameController.gridHeight; y++)
            if (!GameController.IsEmptyRow(y)) return true;
        return false;
    }
}
