using System.Numerics;
using Sabletide.Audio;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    /// <summary>Opacity of the ghost left where the held bar was picked up.</summary>
    public const float GhostOpacity = 0.4f;

    /// <summary>The camera that shows the board.</summary>
    public Camera? BoardCamera => Layout.RootCanvas(Node)?.Camera ?? GameHost.Current.MainCamera;

    /// <summary>A screen point (design units) in board units.</summary>
    public Vector2 ScreenToBoard(Vector2 screenPoint)
    {
        var host = GameHost.Current;
        var cam = BoardCamera;
        var world = cam != null ? cam.ScreenToWorld(screenPoint, host.Screen) : screenPoint;
        return Matrix3x2.Invert(Layout.WorldMatrix(Node), out var inv) ? Vector2.Transform(world, inv) : world;
    }

    /// <summary>A point in board units on the screen (design units).</summary>
    public Vector2 BoardToScreen(Vector2 boardPoint)
    {
        var world = Vector2.Transform(boardPoint, Layout.WorldMatrix(Node));
        var cam = BoardCamera;
        return cam != null ? cam.WorldToScreenPoint(world, GameHost.Current.Screen) : world;
    }

    /// <summary>The touchable bar cell under a board point, or null.</summary>
    public BlockCell? HitCell(Vector2 boardPoint)
    {
        for (int y = 0; y < gridHeight; y++)
            for (int x = 0; x < gridWidth; x++)
            {
                var cell = grid[x, y];
                if (cell == null || !cell.HitActive) continue;
                var d = boardPoint - cell.ShownPosition;
                if (MathF.Abs(d.X) <= 0.5f && MathF.Abs(d.Y) <= 0.5f) return cell;
            }
        return null;
    }

    /// <summary>Marks the bar under a pointer that is not pressed, when that bar could be taken now.</summary>
    public Node HoverMarker = null!;

    /// <summary>The bar the hover marker shows, or null.</summary>
    public Tetromino? HoveredBar { get; private set; }

    /// <summary>The player's press, drag and release, read once per frame.</summary>
    private void Controller()
    {
        var input = GameHost.Current.Input;
        if (KeyController(input))
        {
            _keyPickPointer = input.PointerPosition;
            return;
        }
        // A bar the keys hold is the keys' until they let go of it.
        if (HeldByKeys) return;
        if (!input.PointerPressed && !input.PointerReleased && !DragAble)
        {
            UpdateHover(input);
            return;
        }
        ShowHover(null);
        var pointer = ScreenToBoard(input.PointerPosition);
        if (input.PointerPressed && PressIsForBoard()) Press(pointer);
        if (input.PointerReleased) Release();
        if (DragAble && SelectBlock != null) Drag(pointer);
    }

    /// <summary>
    /// False when this frame's press landed on an element drawn on another canvas than the
    /// board's (a dialog, its dimmed mask, a screen over the game): that press is not the puzzle's.
    /// </summary>
    private bool PressIsForBoard()
    {
        var hit = GameHost.Current.Pointer.PressTarget;
        if (hit == null) return true;
        var board = Layout.RootCanvas(Node);
        return board != null && Layout.RootCanvas(hit) == board;
    }

    private Vector2 _lastHoverPointer = new(float.NaN), _keyPickPointer = new(float.NaN);

    private void UpdateHover(Engine.Input.InputState input)
    {
        if (input.PointerHeld || SelectBlock != null || CURRENT_STATE != GAME_EVENT_TYPE.PLAY)
        {
            ShowHover(null);
            return;
        }
        // The keys' pick keeps the marker until the pointer moves.
        if (KeyPickedBar != null)
        {
            if (input.PointerPosition == _keyPickPointer && !KeyPickedBar.IsDestroyed)
            {
                ShowHover(KeyPickedBar);
                return;
            }
            KeyPickedBar = null;
        }
        // A still pointer over a still board keeps its marker: no hit test needed.
        if (input.PointerPosition == _lastHoverPointer && (HoveredBar == null || !HoveredBar.IsDestroyed)) return;
        _lastHoverPointer = input.PointerPosition;
        var cell = HitCell(ScreenToBoard(input.PointerPosition));
        var bar = cell != null && cell.ShownPosition.Y >= 0 && (!Tutorial_Flag || TutorialAllowsPress(cell.Bar)) ? cell.Bar : null;
        ShowHover(bar);
    }

    private void ShowHover(Tetromino? bar)
    {
        if (bar == HoveredBar && (bar == null || HoverMarker.ActiveSelf)) return;
        HoveredBar = bar;
        _lastHoverPointer = new Vector2(float.NaN);
        if (bar == null)
        {
            HoverMarker.SetActive(false);
            return;
        }
        HoverMarker.LocalPosition = bar.Position + BarLook.ImageOffset(bar.block_type);
        HoverMarker.Size = BarLook.ImageSize(bar.block_type) + new Vector2(0.22f, 0.22f);
        HoverMarker.SetActive(true);
    }

    private void Press(Vector2 pointer)
    {
        if (SelectBlock != null || CURRENT_STATE != GAME_EVENT_TYPE.PLAY) return;
        var cell = HitCell(pointer);
        if (cell == null || cell.Node.Tag != BlockBuilder.CellTag || cell.ShownPosition.Y < 0) return;
        if (Tutorial_Flag && !TutorialAllowsPress(cell.Bar)) return;
        TakeBar(cell.Bar, pointer);
    }

    /// <summary>Takes <paramref name="bar"/> as a press at <paramref name="pointer"/> does: lifted, its ghost left behind, its slide limits set.</summary>
    private void TakeBar(Tetromino bar, Vector2 pointer)
    {
        FirstSelectPoint = pointer;
        FirstBlockPoint = bar.Position;
        SelectBlock = bar;
        DragAble = true;

        FakeBlock = BlockBuilder.CreateGhost(bar, GhostOpacity);
        // The held bar is lifted off the board: it casts its shadow.
        BlockBuilder.Shadow(bar).SetActive(true);
        ShowGuide(bar);
        (SelectPointMin, SelectPointMax) = SlideLimits(bar, SelectPointMin, SelectPointMax);
    }

    /// <summary>
    /// The slide limits of a bar: the leftmost x it may take, and one more than the rightmost.
    /// A candidate column is blocked when the bar placed there would overlap another bar.
    /// </summary>
    public (int Min, int Max) SlideLimits(Tetromino bar, int idleMin = 0, int idleMax = 8)
    {
        int length = bar.block_type;
        int r = (int)Round(bar.Position).Y;
        float x = bar.Position.X;
        int? leftBlocked = null, rightBlocked = null;
        for (int c = 0; c <= gridWidth - length; c++)
        {
            if (!Blocked(bar, c, r)) continue;
            if (c < x) leftBlocked = c;
            else if (c > x && rightBlocked == null) rightBlocked = c;
        }
        int min = leftBlocked.HasValue ? leftBlocked.Value + 1 : idleMin;
        int max = rightBlocked ?? idleMax + 1 - length;
        return (min, max);
    }

    private bool Blocked(Tetromino bar, int c, int r)
    {
        for (int i = 0; i < bar.block_type; i++)
        {
            var cell = grid[c + i, r];
            if (cell != null && cell.Bar != bar) return true;
        }
        return false;
    }

    private void Release()
    {
        DragAble = false;
        MoveGuide.SetActive(false);
        if (SelectBlock == null || CURRENT_STATE != GAME_EVENT_TYPE.PLAY) return;
        var bar = SelectBlock;
        DestroyGhost();
        bar.BlockShadow?.SetActive(false);
        var snapped = new Vector2(Round(bar.Position).X, bar.Position.Y);
        bar.PlaceAt(snapped);
        if (Tutorial_Flag && !TutorialAllowsRelease(bar))
        {
            SoundManager.inst.Play(Sounds.Refused);
            bar.PlaceAt(FirstBlockPoint);
            ClearSelection();
            return;
        }
        if (bar.Position == FirstBlockPoint)
        {
            SoundManager.inst.Play(Sounds.Refused);
            ClearSelection();
            return;
        }
        SoundManager.inst.Play(bar.Kind.MoveSound);
        StartRoutine(BlockSetup());
    }

    private void Drag(Vector2 pointer)
    {
        var bar = SelectBlock!;
        float x = FirstBlockPoint.X + (pointer.X - FirstSelectPoint.X);
        if (x < SelectPointMin) x = SelectPointMin;
        else if (x > SelectPointMax - 1) x = SelectPointMax - 1;
        bar.Position = new Vector2(x, bar.Position.Y);
        bar.Node.LocalPosition = bar.Position;
        MoveGuide.LocalPosition = new Vector2(x, MoveGuide.LocalPosition.Y);
    }

    /// <summary>The guide under the held bar, as wide as the bar.</summary>
    private void ShowGuide(Tetromino bar)
    {
        MoveGuide.LocalPosition = new Vector2(bar.Position.X, MoveGuide.LocalPosition.Y);
        if (MoveGuide.ChildCount > 0)
        {
            var part = MoveGuide.GetChild(0);
            part.LocalScale = new Vector2(bar.block_type, 1);
            part.LocalPosition = new Vector2((bar.block_type - 1) * 0.5f, part.LocalPosition.Y);
        }
        MoveGuide.SetActive(true);
    }

    private void DestroyGhost()
    {
        FakeBlock?.Destroy();
        FakeBlock = null;
    }

    /// <summary>Lets go of the held bar: no bar held, limits back to the whole row.</summary>
    public void ClearSelection()
    {
        HeldByKeys = false;
        SelectBlock = null;
        FirstSelectPoint = Vector2.Zero;
        FirstBlockPoint = Vector2.Zero;
        Delete_Line_Counter = 0;
        SelectPointMax = gridWidth;
        SelectPointMin = 0;
    }

    /// <summary>Puts a held bar back where it was picked up and lets go of it (the magnet takes over the board).</summary>
    private void DropHeldBar()
    {
        HeldByKeys = false;
        if (SelectBlock == null) return;
        SelectBlock.PlaceAt(FirstBlockPoint);
        SelectBlock.BlockShadow?.SetActive(false);
        DestroyGhost();
        DragAble = false;
        MoveGuide.SetActive(false);
        ClearSelection();
    }

    /// <summary>Holds <paramref name="bar"/> as a press on it and a drag to <paramref name="x"/> would, then freezes the drag (for previews).</summary>
    public void HoldForPreview(Tetromino bar, float x)
    {
        var at = bar.Position;
        Press(at);
        Drag(new Vector2(x, at.Y));
        DragAble = false;
    }

    /// <summary>The tutorial's rule for which bar may be taken; every bar outside the tutorial.</summary>
    private bool TutorialAllowsPress(Tetromino bar) => Tutorial_Turn_Counter != 0 || (int)bar.Position.X == TutorialScript.FirstStepColumn;

    /// <summary>The tutorial's rule for where a bar may be dropped: only on the step's target.</summary>
    private bool TutorialAllowsRelease(Tetromino bar) => (int)bar.Position.X == TutorialStep.TargetX;
}
