/*
 * Checks tween timing, easing, loops, groups and killing on a headless host with 60 frames per
 * second. A tween gets a getter and a setter for a local variable, each step writes the next value
 * through the setter, and the test reads the variable. Most durations are chosen to end on a whole
 * frame, so that end values can be compared exactly.
 */
using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Tweens;

namespace Sabletide.Tests.Engine;

public class TweenTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InOutSine)]
    public void ReachesItsEndExactlyAtItsDurationAndFollowsTheEaseBetween(Ease ease)
    {
        float value = 2f;
        bool completed = false;
        _host.Tweens.To(null, () => value, v => value = v, 10f, 0.5f).SetEase(ease).OnComplete(() => completed = true);
        _host.Step(15); // a quarter... 15/60 = half of 0.5 s
        // Taken from the game clock, 0.25 / 0.5 = 0.5. With the linear ease the value is then 2 +
        // 8 · 0.5 = 6.
        float t = (float)(_host.Clock.Time / 0.5);
        Assert.Equal(2f + 8f * Easing.Evaluate(ease, t), value, 3);
        Assert.False(completed);
        _host.Step(15);
        // Compared without tolerance: at the end the target value itself must be set, even for
        // eases that overshoot on the way.
        Assert.Equal(10f, value);
        Assert.True(completed);
    }

    [Fact]
    public void EaseShapes()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f, "back out overshoots");
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f, "back in pulls back first");
        // Worked at the midpoint: 1 - 0.5² = 0.75 for the quadratic ease and 1 - 0.5³ = 0.875 for
        // the cubic one.
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f), 5);
        Assert.Equal(0.875f, Easing.Evaluate(Ease.OutCubic, 0.5f), 5);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutSine, 0.5f), 5);
    }

    [Fact]
    public void DelayHoldsTheStartValueWhichIsReadWhenTheDelayEnds()
    {
        float value = 0;
        _host.Tweens.To(null, () => value, v => value = v, 1f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        _host.Step(10);
        value = 0.5f; // changed during the delay: the tween starts from here
        _host.Step(20);
        // After 30 frames the delay has just ended, so the expected value is 0.5. A start value
        // read at creation would give 0 here.
        Assert.Equal(0.5f + 0.5f * (float)((_host.Clock.Time - 0.5) / 0.5), value, 3);
        _host.Step(30);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void YoyoLoopsGoBackAndForthAndEndWhereTheLastRunEnds()
    {
        var pos = Vector2.Zero;
        int completes = 0;
        _host.Tweens.To(null, () => pos, v => pos = v, new Vector2(10, 0), 0.25f).SetEase(Ease.Linear)
            .SetLoops(2, LoopType.Yoyo).OnComplete(() => completes++);
        _host.Step(15);
        Assert.Equal(10f, pos.X, 3);
        // One run takes 15 frames. Eight frames into the way back, X is about 10 - 10 · 8/15 ≈
        // 4.7.
        _host.Step(8);
        Assert.InRange(pos.X, 4f, 6f);
        _host.Step(7);
        Assert.Equal(Vector2.Zero, pos);
        // Ten spare frames show that completion is reported once for all loops together and does
        // not fire again.
        _host.Step(10);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void InfiniteLoopsRunUntilKilled()
    {
        float v = 0;
        var t = _host.Tweens.To(null, () => v, x => v = x, 1f, 0.1f).SetLoops(-1);
        // Ten seconds, or 100 runs of 0.1 s, and the tween is still active.
        _host.Step(600);
        Assert.True(t.IsActive);
        t.Kill();
        _host.Step();
        Assert.Equal(0, _host.Tweens.Count);
    }

    [Fact]
    public void StoppingANamedGroupStopsAllItsMembersOnly()
    {
        float a = 0, b = 0, c = 0;
        int killed = 0;
        _host.Tweens.To(null, () => a, v => a = v, 1f, 1f).SetId("warn").OnKill(() => killed++);
        _host.Tweens.To(null, () => b, v => b = v, 1f, 1f).SetId("warn").OnKill(() => killed++);
        _host.Tweens.To(null, () => c, v => c = v, 1f, 1f).SetId("other");
        _host.Step(6);
        float a0 = a, b0 = b;
        Assert.Equal(2, _host.Tweens.Kill("warn"));
        _host.Step(60);
        // The two "warn" tweens stay where they were at 0.1 s, while "other" has had 66 frames and
        // reached its end.
        Assert.Equal((a0, b0, 1f), (a, b, c));
        Assert.Equal(2, killed);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEnd()
    {
        var colour = Color.Black;
        bool done = false;
        var t = _host.Tweens.To(null, () => colour, v => colour = v, Color.White, 2f).OnComplete(() => done = true);
        _host.Step();
        // The end value and the completion callback both come within this call, one frame into a
        // tween of 2 s.
        t.Kill(complete: true);
        Assert.Equal(Color.White, colour);
        Assert.True(done);
    }

    [Fact]
    public void ANewTweenOnAPropertyAbortsTheOldOne()
    {
        float v = 0;
        var target = new object();
        var first = _host.Tweens.AddOnProperty(_host.Tweens.To(null, () => v, x => v = x, 100f, 1f), target, "x");
        _host.Step(10);
        // The same target and key replace the first tween. Left alive, it would still be running
        // after these 40 frames and pull the value towards 100.
        _host.Tweens.AddOnProperty(_host.Tweens.To(null, () => v, x => v = x, -1f, 0.1f), target, "x");
        _host.Step(30);
        Assert.True(first.IsKilled);
        Assert.Equal(-1f, v);
    }

    [Fact]
    public void RealTimeTweensAdvanceAcrossTheBackground()
    {
        float game = 0, real = 0;
        _host.Tweens.To(null, () => game, v => game = v, 1f, 1f);
        _host.Tweens.To(null, () => real, v => real = v, 1f, 1f).SetRealTime();
        _host.Step();
        // The real clock gains 2 s, more than the whole duration, while the game clock gets only
        // the two stepped frames, about 0.03 s.
        _host.Background(2);
        _host.Step();
        Assert.Equal(1f, real);
        Assert.True(game < 0.1f);
    }
}
