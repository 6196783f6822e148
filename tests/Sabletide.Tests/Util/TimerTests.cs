/*
 * Checks Timer against a headless host whose game clock and real-time clock the tests move by
 * hand. A test registers timers, advances frames with Step, RunSeconds or Background, then reads
 * the timer's state and the time that Fired stored in _firedAt. Expected times are ranges a frame
 * or so wide, because a timer can complete only when a frame updates it.
 */
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Tests.Support;
using Sabletide.Util;
using Timer = Sabletide.Util.Timer;

namespace Sabletide.Tests.Util;

public sealed class TimerTests : HeadlessTest
{
    private const double Frame = HeadlessHost.FrameTime;

    private double? _firedAt;

    /// <summary>
    /// Keeps the first firing time; a second call would not move it.
    /// </summary>
    private void Fired() => _firedAt ??= Host.Clock.Time;

    [Fact]
    public void A_timer_fires_in_the_first_frame_at_or_past_its_duration_and_is_then_removed()
    {
        var updates = new List<float>();
        var timer = Timer.Register(1f, Fired, updates.Add);

        Host.RunSeconds(2);

        Assert.InRange(_firedAt!.Value, 1.0, 1.0 + Frame);
        Assert.True(timer.isCompleted);
        Assert.Equal(1f, timer.GetTimeElapsed());
        Assert.Equal(1f, updates[^1]);
        // Elapsed time grows with every update, so a repeated value would mean the timer was
        // updated again after reaching its duration.
        Assert.Equal(updates.Count, updates.Distinct().Count());
    }

    [Fact]
    public void A_timer_paused_for_three_seconds_fires_three_seconds_later()
    {
        var timer = Timer.Register(1f, Fired);
        Host.RunSeconds(0.5);
        timer.Pause();
        float atPause = timer.GetTimeElapsed();
        Host.RunSeconds(3);
        Assert.Equal(atPause, timer.GetTimeElapsed());

        timer.Resume();
        Host.RunSeconds(2);

        // 1 s of running plus 3 s of pause gives 4 s; the margins allow for rounding to whole
        // frames around the pause and the resume.
        Assert.InRange(_firedAt!.Value, 4.0 - Frame, 4.0 + 2 * Frame);
    }

    [Fact]
    public void In_the_background_a_game_clock_timer_stands_still_while_a_real_time_timer_catches_up()
    {
        double? realFiredAt = null;
        var game = Timer.Register(1f, Fired);
        var real = Timer.Register(1f, () => realFiredAt = Host.Clock.RealTime, useRealTime: true);
        Host.Step(6);

        Host.Background(5);
        Host.Step();

        Assert.True(real.isCompleted);
        Assert.InRange(realFiredAt!.Value, 5.0, 5.2);
        Assert.False(game.isCompleted);
        // Six frames before the background spell and one after it make at most seven; the 5 s
        // between must not count. The small extra absorbs float rounding.
        Assert.InRange(game.GetTimeElapsed(), 6 * Frame, 7 * Frame + 1e-6);
    }

    [Fact]
    public void Cancelling_a_completed_timer_changes_nothing_and_a_cancelled_timer_keeps_its_elapsed_time()
    {
        var done = Timer.Register(0.1f, null);
        var stopped = Timer.Register(1f, Fired);
        Host.RunSeconds(0.5);

        done.Cancel();
        stopped.Cancel();
        float atCancel = stopped.GetTimeElapsed();
        Host.RunSeconds(2);

        Assert.Equal((true, false, 0.1f), (done.isCompleted, done.isCancelled, done.GetTimeElapsed()));
        Assert.Equal(atCancel, stopped.GetTimeElapsed());
        Assert.Null(_firedAt);
    }

    [Fact]
    public void A_looped_timer_completes_each_run_and_its_ratio_restarts()
    {
        var ratiosAfterCompletion = new List<float>();
        int completions = 0;
        var timer = Timer.Register(0.5f, () => completions++, isLooped: true);
        int seen = 0;

        for (int i = 0; i < 125; i++)
        {
            Host.Step();
            // Samples the ratio just in frames where a run completed, when it must already be back
            // at 0.
            if (completions == seen) continue;
            seen = completions;
            ratiosAfterCompletion.Add(timer.GetRatioComplete());
        }

        Assert.Equal(4, completions);
        Assert.All(ratiosAfterCompletion, r => Assert.Equal(0f, r));
        Host.Step(6);
        Assert.InRange(timer.GetRatioComplete(), 0.1f, 0.4f);
        Assert.False(timer.isDone);
    }

    [Fact]
    public void A_timer_whose_owner_is_destroyed_never_calls_back()
    {
        int updates = 0;
        var owner = new Node("owner").AddComponent<Probe>();
        var timer = owner.AttachTimer(0.2f, Fired, _ => updates++);
        Host.Step(2);
        // Taken after two frames so that the later comparison shows updates stopping at the
        // destruction, not merely staying low.
        int updatesBefore = updates;

        owner.Node.Destroy();
        Host.RunSeconds(1);

        Assert.True(timer.isOwnerDestroyed && timer.isDone);
        Assert.Equal(updatesBefore, updates);
        Assert.Null(_firedAt);
    }

    [Fact]
    public void A_new_timer_is_first_updated_in_the_next_frame_and_cancel_all_drops_waiting_ones()
    {
        int updates = 0;
        Timer.Register(1f, null, _ => updates++);
        Assert.Equal(0, updates);
        Host.Step();
        Assert.Equal(1, updates);

        var running = Timer.Register(1f, Fired);
        Host.Step();
        // No frame passes between this registration and the cancel, so the timer is still waiting
        // to be taken in. It is dropped without being marked cancelled, unlike the running one.
        var waiting = Timer.Register(1f, Fired);
        Timer.CancelAllRegisteredTimers();
        Host.RunSeconds(2);

        Assert.True(running.isCancelled);
        Assert.False(waiting.isCancelled);
        Assert.Null(_firedAt);
        // One update for each of the two steps before the cancel, and none in the 2 s after it.
        Assert.Equal(2, updates);
    }

    [Fact]
    public void A_throwing_callback_is_logged_once_and_the_other_timers_still_run()
    {
        Timer.Register(0.1f, () => throw new InvalidOperationException("boom"));
        // Same duration as the throwing timer and registered after it, so it comes due in the same
        // frame.
        Timer.Register(0.1f, Fired);

        Host.RunSeconds(1);

        Assert.NotNull(_firedAt);
        // The run goes on well past 0.1 s, so a failed timer that stayed registered would log
        // again.
        Assert.Single(Errors, e => e.Contains("boom"));
    }

    private sealed class Probe : Component;
}
