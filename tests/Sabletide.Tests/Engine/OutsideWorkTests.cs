/*
 * Pins down the frame in which a routine waiting on a Task through OutsideWork.Until resumes:
 * Awaiting stores the clock's frame in _resumed, which stays -1 as long as the wait lasts.
 */
using System.Collections;
using Sabletide.Engine.Routines;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Engine;

/// <summary>The headless host holds a frame for outside work, so a run does not depend on the work's pace; but never for good.</summary>
public sealed class OutsideWorkTests : HeadlessTest
{
    private long _resumed = -1;

    private IEnumerator Awaiting(Task task)
    {
        yield return OutsideWork.Until(task);
        _resumed = Host.Clock.Frame;
    }

    [Fact]
    public void Work_ending_while_the_frame_is_held_resumes_the_routine_in_that_frame()
    {
        var work = Task.Run(() => Thread.Sleep(50));
        Host.Step();
        Host.Routines.Start(Awaiting(work));
        // No Step follows Start, so the wait must have been held inside Start for frame 1 still to
        // be current.
        Assert.Equal(1, _resumed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Work_that_never_ends_holds_one_frame_for_the_limit_then_is_awaited_frame_by_frame()
    {
        Host.OutsideWorkHoldLimit = TimeSpan.FromMilliseconds(50);
        var never = new TaskCompletionSource();
        Host.Step();
        Host.Routines.Start(Awaiting(never.Task));
        Host.Step(3);
        Assert.Equal(-1, _resumed);
        Assert.Single(Errors, e => e.StartsWith(OutsideWork.StuckMessage, StringComparison.Ordinal));
        never.SetResult();
        Host.Step();
        // 1 + 3 + 1 steps: once the hold is over, a finished task is noticed in the next frame.
        Assert.Equal(5, _resumed);
    }
}
