/*
 * Plays the lesson of a first game through pointer drags and checks its overlays, lit bars,
 * refusals and the normal game that follows. The constructor starts the game on an empty temporary
 * data folder and runs it until the first step accepts input, so tests begin in the PLAY state.
 * MoveStepBar reads the bar and its place from the game's TutorialStep, PlayStep adds the turn
 * that follows, and PlayTheLesson goes through all four steps for the hint tests. A drag has to
 * wait for PLAY, which RunUntilPlay provides.
 */
using Sabletide.Tests.Support;
using System.Numerics;
using Sabletide.Audio.Synthesis;
using Sabletide.Data;
using Sabletide.Engine.Audio;
using Sabletide.Engine.Storage;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

/// <summary>The lesson of a first game, played on a fresh data folder through the pointer.</summary>
public sealed class TutorialTests : IDisposable
{
    private readonly TempDir _data = new();
    private readonly LogCapture _log = new();
    private readonly PuzzleFixture f;

    public TutorialTests()
    {
        // The folder is chosen before the fixture is built, so the game it creates starts from
        // fresh saved values.
        DataFolder.Use(_data.Path);
        f = new PuzzleFixture(tutorialDone: false);
        SoundLibrary.RegisterEffects(f.Host.Resources);
        Sabletide.Util.Loom.StartUp();
        f.Game.StartGame();
        RunUntilPlay();
    }

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The cast relies on the fixture's host using the silent audio device, which keeps the names
    /// of the sounds it was asked to play.
    /// </summary>
    private List<string> Sounds => ((NullAudioDevice)f.Host.Audio).SoundsPlayed;

    private void RunUntilPlay()
    {
        // The limit of 3600 frames, a minute of game time, makes a game that never gets to PLAY
        // fail the check below instead of hanging the run.
        for (int i = 0; i < 60 * 60 && f.Game.CURRENT_STATE != GAME_EVENT_TYPE.PLAY; i++) f.Host.Step();
        Assert.Equal(GAME_EVENT_TYPE.PLAY, f.Game.CURRENT_STATE);
    }

    /// <summary>Drags the highlighted bar of the step onto <paramref name="toX"/> and releases.</summary>
    private Tetromino MoveStepBar(int toX)
    {
        var step = f.Game.TutorialStep;
        var bar = LiveGame.Controller.CellAt(step.LightX, step.LightY)!.Bar;
        // Slide takes a distance and not a column, so the bar's own column is subtracted: from
        // column 5, a toX of 4 gives -1 and a toX of 5 gives 0.
        f.Slide(step.LightX, step.LightY, toX - bar.Column);
        return bar;
    }

    private void PlayStep()
    {
        MoveStepBar(f.Game.TutorialStep.TargetX);
        // A refused drop would leave the state at PLAY, so it is caught here before RunTurn is
        // asked to follow a turn that never began.
        Assert.Equal(GAME_EVENT_TYPE.WATING, f.Game.CURRENT_STATE);
        f.RunTurn();
    }

    [Fact]
    public void The_lesson_opens_with_its_first_two_rows_the_first_overlay_and_the_bar_to_move_lit()
    {
        Assert.True(f.Game.Tutorial_Flag);
        Assert.Equal(new[] { "Nn...NnN", "Nnn..NnN" }, f.Board(2));
        Assert.True(LiveGame.Controller.IsEmptyRow(2));
        Assert.Equal(2, f.Game.HurdleList.Count);
        Assert.Equal("NNnn..N.", BoardText.Row(f.Game.HurdleList[0]));
        // The first overlay needs this time to fade in to full opacity.
        f.Host.RunSeconds(0.6);
        Assert.Equal(1f, f.Game.UI_Tutorial_Cover[0].Opacity, 3);
        Assert.All(f.Game.UI_Tutorial_Cover.Skip(1), c => Assert.False(c.ActiveInHierarchy));
        var lit = LiveGame.Controller.CellAt(5, 1)!.Bar;
        Assert.True(lit.Tuto_light!.ActiveSelf);
        Assert.True(lit.IsMovableLook);
    }

    [Fact]
    public void A_screen_over_the_lesson_hides_its_tip_so_that_the_screen_s_title_is_not_drawn_over_it()
    {
        var tip = f.Game.UI_Tutorial_Cover[0].Find(TutorialLook.PanelName)!;
        // No frame is run between the message and the check, so the tip has to be hidden and shown
        // again by the message handling itself.
        Sabletide.App.Bus.Message.Send(Sabletide.App.Bus.MsgType.GAME_PLAY_STATE, Sabletide.App.Bus.MsgSubType.GAME_PAUSE);
        Assert.Equal(0, tip.Opacity);
        Sabletide.App.Bus.Message.Send(Sabletide.App.Bus.MsgType.GAME_PLAY_STATE, Sabletide.App.Bus.MsgSubType.GAME_RESUME);
        Assert.Equal(1, tip.Opacity);
    }

    [Fact]
    public void In_the_first_step_only_the_bar_at_column_5_can_be_taken()
    {
        // Row 1 is "Nn...NnN" and row 0 is "Nnn..NnN", so (0, 0) and (2, 0) are the two ends of
        // the same bar, and neither may pick it up.
        foreach (var (x, y) in new[] { (0, 1), (7, 1), (0, 0), (2, 0), (7, 0) })
        {
            f.Host.PointerDown(f.Game.BoardToScreen(new Vector2(x, y)));
            f.Host.Step();
            Assert.Null(f.Game.SelectBlock);
            // The pointer is released and a frame is run before the next press, so that one
            // attempt cannot carry over into another.
            f.Host.PointerUp();
            f.Host.Step();
        }
        f.Host.PointerDown(f.Game.BoardToScreen(new Vector2(5, 1)));
        f.Host.Step();
        Assert.Same(LiveGame.Controller.CellAt(5, 1)!.Bar, f.Game.SelectBlock);
        Assert.False(f.Game.SelectBlock!.Tuto_light == null);
        // The ghost left behind carries no highlight.
        Assert.Null(f.Game.FakeBlock!.Find("Tuto_light"));
    }

    [Theory]
    [InlineData(4)] // a wrong target
    [InlineData(2)]
    [InlineData(5)] // the start
    public void A_release_off_the_target_is_refused_with_its_sound_and_puts_the_bar_back(int dropX)
    {
        var before = f.Board();
        var bar = MoveStepBar(dropX);
        Assert.Equal(GAME_EVENT_TYPE.PLAY, f.Game.CURRENT_STATE);
        Assert.Null(f.Game.SelectBlock);
        Assert.Equal(new Vector2(5, 1), bar.Position);
        Assert.Equal(before, f.Board());
        // The whole list is compared, so the refusal has to be the one sound played since the game
        // started.
        Assert.Equal([Sabletide.Audio.Sounds.Refused.Name], Sounds);
        // Both counters stay at zero: a refused release uses up neither the lesson's step nor a
        // turn.
        Assert.Equal(0, f.Game.Tutorial_Turn_Counter);
        Assert.Equal(0, f.Game.TurnCount);
    }

    [Fact]
    public void The_four_steps_clear_the_board_and_a_normal_game_with_one_magnet_follows()
    {
        bool ended = false;
        f.Game.TutorialEnded += () => ended = true;
        var barsAfterTurn = new List<int>();
        // The bars are counted inside the event, because by the time the test looks again a new
        // game may have brought in its own rows.
        f.Game.TurnEnded += _ => barsAfterTurn.Add(LiveGame.Controller.BarsOnBoard().Count);

        PlayStep();
        Assert.Equal(1, f.Game.Tutorial_Turn_Counter);
        Assert.True(LiveGame.Controller.CellAt(0, 1)!.Bar.Tuto_light!.ActiveSelf);
        PlayStep();
        Assert.Equal(2, f.Game.Tutorial_Turn_Counter);
        Assert.False(f.Game.UI_WarningArea.ActiveSelf);
        PlayStep();
        // The third move brings the stack up to the warning row.
        Assert.True(f.Game.UI_WarningArea.ActiveSelf);
        Assert.False(LiveGame.Controller.IsEmptyRow(GameController.WarningRow));
        Assert.True(LiveGame.Controller.CellAt(6, 4)!.Bar.Tuto_light!.ActiveSelf);
        f.Host.RunSeconds(0.6);
        Assert.Equal(1f, f.Game.UI_Tutorial_Cover[3].Opacity, 3);

        int clearedBefore = LiveGame.Controller.BarsOnBoard().Count;
        // Bars must still be present here, or the zero after the fourth turn would not show that
        // the last step cleared them.
        Assert.True(clearedBefore > 0);
        // The last move is followed by hand and not through PlayStep, so the loop below stops in
        // the frame where the lesson ends and the flags and magnet count are read before the
        // normal game reaches PLAY.
        MoveStepBar(f.Game.TutorialStep.TargetX);
        // The last step empties the board; the lesson then ends and a normal game starts on an empty one.
        for (int i = 0; i < 60 * 60 && !ended; i++) f.Host.Step();
        Assert.True(ended);
        Assert.Equal(4, barsAfterTurn.Count);
        Assert.Equal(0, barsAfterTurn[3]);
        Assert.False(f.Game.Tutorial_Flag);
        Assert.True(GameData.HasFinishTutorial);
        Assert.Equal(10, f.Host.Settings.GetInt(PrefsKeys.IsItemMagneticAble, 0));
        Assert.Equal(1, f.Game.Item_Magnetic_Total);
        RunUntilPlay();
        Assert.False(LiveGame.Controller.IsEmptyRow(0));
        Assert.False(LiveGame.Controller.IsEmptyRow(1));
        // The normal game opens with two rows, so row 2 has to be empty, and the magnet given at
        // the end of the lesson has to survive that start.
        Assert.True(LiveGame.Controller.IsEmptyRow(2));
        Assert.Equal(1, f.Game.Item_Magnetic_Total);
        Assert.All(f.Game.UI_Tutorial_Cover, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void The_magnet_hint_opens_two_seconds_after_the_lesson()
    {
        PlayTheLesson();
        // The waits of 1.9 s and 0.2 s fall on either side of the two seconds. IsNotType also
        // passes on null, so an empty context stack counts as no hint.
        f.Host.RunSeconds(1.9);
        Assert.IsNotType<Sabletide.Screens.ItemHintContext>(Sabletide.Ui.ContextManager.Instance.PeekOrNull());
        f.Host.RunSeconds(0.2);
        Assert.IsType<Sabletide.Screens.ItemHintContext>(Sabletide.Ui.ContextManager.Instance.PeekOrNull());
    }

    [Fact]
    public void The_magnet_hint_of_a_game_scene_closed_before_it_is_due_never_opens()
    {
        PlayTheLesson();
        f.Host.RunSeconds(1);
        // The nodes are copied to an array first, since destroying them may change the collection
        // being walked.
        foreach (var root in f.Host.Scenes.ActiveScene.RootNodes.ToArray()) root.Destroy();
        // Three seconds have now passed since the lesson, well beyond the moment the hint was due.
        f.Host.RunSeconds(2);
        Assert.IsNotType<Sabletide.Screens.ItemHintContext>(Sabletide.Ui.ContextManager.Instance.PeekOrNull());
    }

    private void PlayTheLesson()
    {
        // Clock time is not negative, so -1 stands for a lesson that has not ended, and the check
        // after the loop fails if TutorialEnded was not raised.
        double endedAt = -1;
        f.Game.TutorialEnded += () => endedAt = f.Host.Clock.Time;
        for (int step = 0; step < 4; step++)
        {
            // In the first round the game is already in PLAY and this returns at once; later
            // rounds wait until the next step can be played.
            RunUntilPlay();
            MoveStepBar(f.Game.TutorialStep.TargetX);
            f.RunTurn();
        }
        Assert.True(endedAt >= 0);
    }
}
