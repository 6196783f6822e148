/*
 * Checks how Loom hands work to the frame thread and to worker threads, driving a headless host by
 * hand. The constructor starts Loom before each test, since xUnit builds a new instance per test.
 * A test queues actions that write to _log, moves time on with Host.Step, then compares the log,
 * so both the order and the frame number of a run are asserted. Nothing queued runs until the host
 * is stepped.
 */
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Tests.Support;
using Sabletide.Util;

namespace Sabletide.Tests.Util;

public sealed class LoomTests : HeadlessTest
{
    private readonly List<string> _log = new();

    public LoomTests() => Loom.StartUp();

    private long Frame => Host.Clock.Frame;

    [Fact]
    public void An_action_never_runs_inside_the_call_but_in_the_next_frame()
    {
        // Frame is read when the lambda runs, not when it is queued. "ran in 1" therefore proves
        // the first step ran it, and the second step proves it is not run again.
        Loom.QueueOnMainThread(() => _log.Add("ran in " + Frame));
        Assert.Empty(_log);

        Host.Step();
        Host.Step();

        Assert.Equal(["ran in 1"], _log);
    }

    [Fact]
    public void An_action_queued_by_a_queued_action_runs_one_frame_later()
    {
        Loom.QueueOnMainThread(() =>
        {
            _log.Add("outer " + Frame);
            Loom.QueueOnMainThread(() => _log.Add("inner " + Frame));
        });

        Host.Step(3);

        Assert.Equal(["outer 1", "inner 2"], _log);
    }

    [Fact]
    public void A_delayed_action_runs_in_the_first_frame_at_or_past_its_due_time_after_that_frames_immediate_actions()
    {
        double queuedAt = Host.Clock.Time;
        double? ranAt = null;
        Loom.QueueOnMainThread(() => { ranAt = Host.Clock.Time; _log.Add("delayed " + Frame); }, 0.1f);

        while (ranAt == null)
        {
            // A fresh local per pass, so each closure keeps the frame it was queued for; capturing
            // one shared variable would make older entries report a later number.
            long next = Frame + 1;
            Loom.QueueOnMainThread(() => _log.Add("now " + next));
            Host.Step();
        }

        Assert.True(ranAt >= queuedAt + 0.1f, $"ran at {ranAt}");
        // One frame earlier was still before the due time, so no earlier frame could have run the
        // action.
        Assert.True(ranAt - HeadlessHost.FrameTime < queuedAt + 0.1f, $"ran at {ranAt}, a frame late");
        Assert.Equal(["now " + Frame, "delayed " + Frame], _log.TakeLast(2));
    }

    [Fact]
    public void Actions_from_other_threads_all_run_once_on_the_frame_thread()
    {
        int frameThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock works here because the actions that add to it are all
        // expected on the frame thread.
        var ranOn = new List<int>();
        var producers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 500; i++) Loom.QueueOnMainThread(() => ranOn.Add(Environment.CurrentManagedThreadId));
        })).ToList();

        producers.ForEach(t => t.Start());
        while (producers.Any(t => t.IsAlive)) Host.Step();
        // Picks up actions queued after the loop's last step had already drained the queue.
        Host.Step();

        Assert.Equal(2000, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(frameThread, id));
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_others_of_its_frame_still_run()
    {
        Loom.QueueOnMainThread(() => _log.Add("first"));
        Loom.QueueOnMainThread(() => throw new InvalidOperationException("boom"));
        Loom.QueueOnMainThread(() => _log.Add("second"));
        Loom.QueueOnMainThread(() => throw new InvalidOperationException("late boom"), 0.01f);
        Loom.QueueOnMainThread(() => _log.Add("delayed"), 0.01f);

        Host.Step();

        Assert.Equal(["first", "second", "delayed"], _log);
        // "late boom" also contains "boom", so the count of 2 covers one immediate and one delayed
        // failure.
        Assert.Equal(2, Errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void The_queue_survives_scene_loads_and_drops_work_once_destroyed()
    {
        Host.Scenes.Register("Home", _ => { });
        Host.Scenes.LoadScene("Home");
        Host.Step();
        Loom.QueueOnMainThread(() => _log.Add("after load"));
        Host.Step();
        Assert.Equal(["after load"], _log);

        Loom.Current!.Node.Destroy();
        Loom.QueueOnMainThread(() => _log.Add("after destroy"));
        Host.Step();

        Assert.Null(Loom.Current);
        Assert.Equal(["after load"], _log);
    }

    [Fact]
    public void RunAsync_runs_off_the_frame_thread_and_a_failure_does_not_take_the_process_down()
    {
        int frameThread = Environment.CurrentManagedThreadId;
        // Starts as the frame thread's id, so the inequality below holds only if the worker
        // overwrote it.
        int ranOn = frameThread;
        using var done = new ManualResetEventSlim();
        Loom.RunAsync(() => throw new InvalidOperationException("worker boom"));
        Loom.RunAsync(() => { ranOn = Environment.CurrentManagedThreadId; done.Set(); });

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(frameThread, ranOn);
        // The event tells nothing about the throwing action, so wait until no worker is left
        // before reading Errors.
        Assert.True(SpinWait.SpinUntil(() => Loom.NumThreads == 0, TimeSpan.FromSeconds(10)));
        Assert.Contains(Errors, e => e.Contains("worker boom"));
    }
}
