using Sabletide.Tests.Support;
using System.Numerics;
using Sabletide.Engine.Storage;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

/// <summary>
/// Keyboard play: the arrows pick a bar, Enter or Space takes it, ←/→ slide it, Enter or Space
/// lets go. The lesson played with keys writes the same turn log as the lesson played with the mouse.
/// </summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly TempDir _data = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>A first game (the lesson) on a folder of its own, waiting for its first move, its turns logged.</summary>
    private (PuzzleFixture F, StringWriter Log) Lesson(string folder)
    {
        DataFolder.Use(Path.Combine(_data.Path, folder));
        var f = new PuzzleFixture(tutorialDone: false);
        Sabletide.Util.Loom.StartUp();
        var log = new StringWriter();
        var writer = new TurnLogWriter(log) { Game = 1, Tutorial = true };
        writer.Attach(f.Game);
        f.Game.StartGame();
        WaitForMove(f);
        return (f, log);
    }

    private static void WaitForMove(PuzzleFixture f)
    {
        for (int i = 0; i < 60 * 60 && f.Game.CURRENT_STATE != GAME_EVENT_TYPE.PLAY; i++) f.Host.Step();
        Assert.Equal(GAME_EVENT_TYPE.PLAY, f.Game.CURRENT_STATE);
    }

    private static void Key(PuzzleFixture f, string key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            f.Host.PressKey(key);
            f.Host.Step();
        }
    }

    [Fact]
    public void The_lesson_s_four_moves_played_with_keys_log_the_same_turns_as_with_the_mouse()
    {
        var (mouse, mouseLog) = Lesson("mouse");
        for (int step = 0; step < 4; step++)
        {
            var s = mouse.Game.TutorialStep;
            var bar = LiveGame.Controller.CellAt(s.LightX, s.LightY)!.Bar;
            mouse.Slide(s.LightX, s.LightY, s.TargetX - bar.Column);
            mouse.RunTurn();
            if (step < 3) WaitForMove(mouse);
        }
        var mouseTurns = mouseLog.ToString();

        var (keys, keyLog) = Lesson("keys");
        for (int step = 0; step < 4; step++)
        {
            var s = keys.Game.TutorialStep;
            var lit = LiveGame.Controller.CellAt(s.LightX, s.LightY)!.Bar;
            // The first arrow marks the step's lit bar; Enter takes it, lifted as a dragged bar is.
            Key(keys, "Down");
            Assert.Same(lit, keys.Game.KeyPickedBar);
            Assert.True(keys.Game.HoverMarker.ActiveSelf);
            Key(keys, step % 2 == 0 ? "Enter" : "Space");
            Assert.Same(lit, keys.Game.SelectBlock);
            Assert.True(lit.BlockShadow!.ActiveSelf);
            Assert.NotNull(keys.Game.FakeBlock);
            int dx = s.TargetX - lit.Column;
            Key(keys, dx < 0 ? "Left" : "Right", Math.Abs(dx));
            Assert.Equal(s.TargetX, lit.Position.X);
            Key(keys, step % 2 == 0 ? "Space" : "Enter");
            Assert.Equal(GAME_EVENT_TYPE.WATING, keys.Game.CURRENT_STATE);
            keys.RunTurn();
            if (step < 3) WaitForMove(keys);
        }
        Assert.Equal(4, mouseTurns.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(mouseTurns, keyLog.ToString());
    }

    [Fact]
    public void The_arrows_walk_the_bars_and_a_slide_stops_at_the_free_run_of_the_row()
    {
        var f = new PuzzleFixture();
        f.Layout(
            "..Nnn...",
            "Nn...N.N");
        f.Ready();
        // The first arrow marks the bar at the left of the lowest row; the next walk along and up.
        Key(f, "Right");
        Assert.Equal(new Vector2(0, 0), f.Game.KeyPickedBar!.Position);
        Key(f, "Right");
        Assert.Equal(new Vector2(5, 0), f.Game.KeyPickedBar!.Position);
        Key(f, "Right", 2);
        Assert.Equal(new Vector2(7, 0), f.Game.KeyPickedBar!.Position); // the row's end: it stays
        Key(f, "Up");
        Assert.Equal(new Vector2(2, 1), f.Game.KeyPickedBar!.Position);
        Key(f, "Down");
        Key(f, "Left");
        Assert.Equal(new Vector2(0, 0), f.Game.KeyPickedBar!.Position); // down lands on the bar at 5 (nearest middle), left of it is the bar at 0

        // Taken, it slides no further than its neighbours let it; back where it was, letting go plays no turn.
        Key(f, "Right");
        Key(f, "Enter");
        var held = f.Game.SelectBlock!;
        Assert.Equal(new Vector2(5, 0), held.Position);
        Key(f, "Left", 5);
        Assert.Equal(2, held.Position.X);
        Key(f, "Right", 3);
        Assert.Equal(5, held.Position.X);
        Key(f, "Enter");
        Assert.Null(f.Game.SelectBlock);
        Assert.Equal(GAME_EVENT_TYPE.PLAY, f.Game.CURRENT_STATE);
        Assert.Equal(0, f.Game.TurnCount);

        // A mouse press while the keys hold a bar leaves the bar to the keys.
        Key(f, "Enter");
        f.Host.PointerDown(f.Game.BoardToScreen(new Vector2(0, 0)));
        f.Host.Step();
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Same(held, f.Game.SelectBlock);
        Assert.True(f.Game.HeldByKeys);
    }
}
