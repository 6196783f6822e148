using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>
/// A bar of one to four cells in one row. <see cref="Position"/> is where the logic has it (its
/// leftmost cell); its node shows it and is animated towards it. A plain record rather than a
/// component, so that a board full of bars costs the frame loop nothing while they rest.
/// </summary>
public sealed class Tetromino
{
    public Tetromino(Node node) => Node = node;

    /// <summary>The scene object that shows the bar.</summary>
    public Node Node { get; }

    public bool IsDestroyed => Node.IsDestroyed;

    /// <summary>Bars and floating texts below this height have left the screen and destroy themselves.</summary>
    public const float OutOfViewY = -7f;

    /// <summary>Length in cells, 1 to 4.</summary>
    public int block_type;
    public BarKind Kind = BarKind.Normal;
    public bool bomb_block => Kind == BarKind.Bomb;
    public bool hard_block => Kind == BarKind.Hard;
    /// <summary>Hits a bar of a kind that takes hits can still absorb; 1 or more survives a clear.</summary>
    public int hard_block_break_counter = 1;

    public readonly List<BlockCell> Cells = new();

    /// <summary>Logical position in board units: x = leftmost column, y = row.</summary>
    public Vector2 Position;

    public Node BlockImage = null!;
    /// <summary>The shadow, made when the bar first leaves the board (resting bars show none).</summary>
    public Node? BlockShadow;
    public Node? BombSpark;
    public Node? BombEffect;
    public Node? FxFire;
    /// <summary>The tutorial's highlight around the bar to move, made when first shown.</summary>
    public Node? Tuto_light;

    /// <summary>A tutorial bar drawn with the look of a bar the player is meant to move.</summary>
    public bool IsMovableLook;

    /// <summary>Draw order of image and shadow while the bar leaves the board or is carried.</summary>
    public int ImageOrder, ShadowOrder;

    /// <summary>A bar that a clear or a blast would only crack.</summary>
    public bool TakesHit => Kind.TakesHit(hard_block_break_counter);

    public bool IsCracked => Kind.IsCracked(hard_block_break_counter);

    /// <summary>The leftmost column, from the rounded position.</summary>
    public int Column => (int)BoardMath.Round(Position).X;

    /// <summary>The row, from the rounded position.</summary>
    public int Row => (int)BoardMath.Round(Position).Y;

    /// <summary>Puts the bar at <paramref name="position"/> at once, logically and on screen.</summary>
    public void PlaceAt(Vector2 position)
    {
        GameHost.Current.Tweens.KillTarget(Node);
        Position = position;
        Node.LocalPosition = position;
    }

    /// <summary>Moves the bar to <paramref name="target"/> at once for the logic, animating the node over <paramref name="duration"/>.</summary>
    public void MoveTo(Vector2 target, float duration, Func<float, float> ease)
    {
        Position = target;
        var tweens = GameHost.Current.Tweens;
        var node = Node;
        var t = tweens.To(node, () => node.LocalPosition, v => node.LocalPosition = v, target, duration);
        t.SetEase(ease);
        tweens.AddOnProperty(t, node, "position");
    }

    /// <summary>Switches the hit areas of all cells off.</summary>
    public void DisableHits()
    {
        foreach (var c in Cells) c.HitActive = false;
    }

    /// <summary>Destroys the bar 0.5 seconds later.</summary>
    public void AfterDestroy()
    {
        GameHost.Current.Routines.After(Node, 0.5f, Node.Destroy);
    }

    /// <summary>Whether the bar has fallen out of view and should be gone.</summary>
    public bool IsOutOfView => Node.LocalPosition.Y < OutOfViewY;
}
