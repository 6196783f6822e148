/*
 * Checks when routines resume, measured in frames of a headless host. A routine runs up to its
 * first yield as soon as it is started, and after that the host's steps resume it once its wait is
 * over. The tests record the frame number or a log line inside the routine body and compare it
 * with the expected frame. Local iterator functions capture the test's variables, which is how
 * results get out.
 */
using System.Collections;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;

namespace Sabletide.Tests.Engine;

public class RoutineTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>Runs a routine that yields <paramref name="wait"/> once and returns the frame it resumed in.</summary>
    private long ResumeFrame(Func<object?> wait, Node? owner = null, int maxFrames = 200)
    {
        // Stays -1 if the routine does not resume within maxFrames, so a wait that hangs fails the
        // comparison instead of looping on.
        long resumed = -1;
        IEnumerator Body()
        {
            yield return wait();
            resumed = _host.Clock.Frame;
        }
        _host.Step(); // frame 1: start from inside a running frame
        _host.Routines.Start(Body(), owner);
        for (int i = 0; i < maxFrames && resumed < 0; i++) _host.Step();
        return resumed;
    }

    /// <summary>
    /// The due time counts from the clock at the start: 1/60 + 0.3 = 19/60, which gives frame 19.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 7)]   // started in frame 1 (t = 1/60); 1/60 + 0.1 is reached in frame 7
    [InlineData(0.3f, 19)]
    [InlineData(0f, 2)]     // a zero wait still yields to the next frame
    public void GameSecondsResumeInFirstFrameAtOrPastTheDueTime(float seconds, long frame) =>
        Assert.Equal(frame, ResumeFrame(() => Wait.Seconds(seconds)));

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void FramesResumeThatManyFramesLater(int frames, long frame) =>
        Assert.Equal(frame, ResumeFrame(() => Wait.Frames(frames)));

    [Fact]
    public void NullYieldResumesNextFrame() => Assert.Equal(2, ResumeFrame(() => null));

    [Fact]
    public void EndOfFrameResumesInTheSameFrameAfterTweensAndUpdates()
    {
        var order = new List<string>();
        float value = 0;
        IEnumerator Body()
        {
            yield return null;
            order.Add($"body frame {_host.Clock.Frame}");
            yield return Wait.EndOfFrame;
            order.Add($"end frame {_host.Clock.Frame} value {value:0.00}");
        }
        // Started outside any frame, the body stops at its first yield at once and goes on in
        // frame 1.
        _host.Routines.Start(Body());
        // With a duration of 0 the tween reaches 1 in its first frame. The end-of-frame line can
        // show 1.00 only if it runs after the tweens.
        _host.Tweens.To(null, () => value, v => value = v, 1f, 0f);
        _host.Step(2);
        Assert.Equal(new[] { "body frame 1", "end frame 1 value 1.00" }, order);
    }

    [Fact]
    public void RealSecondsRunOnInTheBackgroundWhileGameSecondsDoNot()
    {
        long real = -1, game = -1;
        IEnumerator Real() { yield return Wait.RealSeconds(2f); real = _host.Clock.Frame; }
        IEnumerator Game() { yield return Wait.Seconds(2f); game = _host.Clock.Frame; }
        _host.Routines.Start(Real());
        _host.Routines.Start(Game());
        _host.Step();
        // Five seconds pass on the real clock without a frame. That covers the 2 s real wait,
        // which ends in the next frame, number 2, while the game wait has seen only two frames.
        _host.Background(5);
        _host.Step();
        Assert.Equal(2, real);
        Assert.Equal(-1, game);
        // The game wait still needs nearly all of its 120 frames, hence a resume frame above 100.
        _host.RunSeconds(2.1);
        Assert.True(game > 100);
    }

    [Fact]
    public void UntilIsCheckedFromTheNextFrameAndResumesWhenTrue()
    {
        bool flag = false;
        long resumed = -1;
        IEnumerator Body() { yield return Wait.Until(() => flag); resumed = _host.Clock.Frame; }
        _host.Routines.Start(Body());
        _host.Step(3);
        Assert.Equal(-1, resumed);
        // The flag changes between frames 3 and 4, and the condition is next checked in frame 4.
        flag = true;
        _host.Step();
        Assert.Equal(4, resumed);
    }

    [Fact]
    public void WaitingForAnotherRoutineResumesInTheFrameItEnds()
    {
        var log = new List<string>();
        IEnumerator Child() { yield return Wait.Frames(2); log.Add($"child {_host.Clock.Frame}"); }
        IEnumerator Parent()
        {
            var child = _host.Routines.Start(Child());
            yield return child;
            log.Add($"parent {_host.Clock.Frame}");
            // A yielded iterator starts in the same frame, so "nested" also logs frame 2. Its one
            // null yield then delays the parent to frame 3.
            yield return Nested();
            log.Add($"after nested {_host.Clock.Frame}");
        }
        IEnumerator Nested() { log.Add($"nested {_host.Clock.Frame}"); yield return null; }
        _host.Routines.Start(Parent());
        _host.Step(5);
        Assert.Equal(new[] { "child 2", "parent 2", "nested 2", "after nested 3" }, log);
    }

    [Fact]
    public void RoutineStopsWithItsOwner()
    {
        var owner = new Node("owner");
        int steps = 0;
        IEnumerator Body() { while (true) { steps++; yield return null; } }
        _host.Routines.Start(Body(), owner);
        _host.Step(3);
        owner.Destroy();
        int before = steps;
        _host.Step(3);
        // One pass at the start plus one in each of three frames makes 4. After the owner is
        // destroyed the count stands still and the routine leaves the list.
        Assert.Equal(4, before);
        Assert.Equal(before, steps);
        Assert.Equal(0, _host.Routines.Count);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndOthersRunOn()
    {
        int other = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Good() { while (true) { other++; yield return null; } }
        // Opened before the routines start, so the error logged in frame 1 is captured.
        using var log = new LogCapture();
        _host.Routines.Start(Bad());
        _host.Routines.Start(Good());
        _host.Step(3);
        // One pass at the start and three frames make 4: the exception of "Bad" cost "Good" no
        // frame.
        Assert.Equal(4, other);
        Assert.Contains(log.Lines, l => l.Contains("boom"));
    }
}
