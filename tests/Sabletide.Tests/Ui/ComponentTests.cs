/*
 * Tests the small interface components one by one: camera zoom, channel animations, pointer and
 * key input, count-up text and circle layout. Each test builds its nodes in code, then steps the
 * headless host, so times are exact game frames and not real waiting. Animation, Track,
 * PressTarget and DelayedChannel prepare the shared setups. Animations are configured before Play
 * and then observed through node positions, running counts and end callbacks.
 */
using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Components;

namespace Sabletide.Tests.Ui;

public class ComponentTests : UiTest
{
    /// <summary>
    /// The zoom goes by height over width, not by pixels: 1080 × 2160 and 1000 × 2000 are both 2.0
    /// and give 9.1. It does not rise evenly with the ratio, as 1.85 gives 8.1 but 1.78 gives 8.3
    /// and 1.0 gives 8.7, so the cases cover separate bands.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 9.1f)]
    [InlineData(1080, 1920, 8.3f)]
    [InlineData(1080, 2400, 10.5f)]
    [InlineData(1000, 2000, 9.1f)]
    [InlineData(1080, 1800, 8.3f)]
    [InlineData(1536, 2048, 8.5f)]
    [InlineData(1200, 1200, 8.7f)]
    [InlineData(1080, 2000, 8.1f)]
    public void TheGameCameraZoomFollowsTheScreenShape(int w, int h, float size)
    {
        Host.Screen.SetPixelSize(w, h);
        var camera = new Node("GameCamera").AddComponent<Camera>();
        camera.Node.AddComponent<CameraActive>().camera_obj = camera.Node;
        Host.Step();
        Assert.Equal(size, camera.OrthographicSize);
    }

    /// <summary>
    /// Runs the setup before handing the component back, and leaves Play to the caller, who may
    /// first want to place the node.
    /// </summary>
    private (CommonAnimation Anim, Node Node) Animation(Action<CommonAnimation> setup)
    {
        var node = new Node("Animated");
        var anim = node.AddComponent<CommonAnimation>();
        setup(anim);
        return (anim, node);
    }

    /// <summary>The X position of the node in every frame until the animation has been running for <paramref name="seconds"/>.</summary>
    private List<float> Track(Node node, double seconds)
    {
        var xs = new List<float>();
        double end = Host.Clock.Time + seconds;
        // The small tolerance keeps rounding in the summed frame times from adding one frame too
        // many.
        while (Host.Clock.Time < end - 1e-9)
        {
            // Steps before recording, so the position set by Play itself is not in the list.
            Host.Step();
            xs.Add(node.LocalPosition.X);
        }
        return xs;
    }

    /// <summary>
    /// Two equal keyframes or a single one give no motion and do not start. Three keyframes start
    /// even when all are equal, since the values could differ in between.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5, 5 }, 0)]
    [InlineData(new float[] { 5 }, 0)]
    [InlineData(new float[] { 5, 6 }, 1)]
    [InlineData(new float[] { 5, 5, 5 }, 1)]
    public void OnlyChannelsWithMotionStart(float[] keys, int started)
    {
        var (anim, _) = Animation(a =>
        {
            a.point.on = true;
            a.point.keyframes = keys.Select(k => new Vector2(k, 0)).ToList();
            a.alpha.keyframes = [0, 1]; // motion, but switched off
        });
        anim.Play();
        Assert.Equal(started, anim.animationNum);
    }

    [Fact]
    public void ABackwardChannelPlaysItsThreeSegmentsFromTheLastKeyframeToTheFirst()
    {
        bool ended = false;
        var (anim, node) = Animation(a =>
        {
            a.isFoward = false;
            a.point.on = true;
            // The 1.5 s cover all three segments together, which is why 1.7 s of tracking is
            // enough to see the end.
            a.point.duration = 1.5f;
            a.point.keyframes = [new(0, 0), new(10, 0), new(20, 0), new(30, 0)];
            a.point.onEnd = () => ended = true;
        });
        anim.Play();
        // Play puts the node on the last keyframe at once, before any frame has run.
        Assert.Equal(30, node.LocalPosition.X);
        var xs = Track(node, 1.7);
        Assert.True(ended);
        Assert.Equal(0, xs[^1]);
        // Neighbouring frames are compared in pairs; standing still is allowed, moving forward is
        // not. A direct jump from 30 to 0 would pass this too, so the next checks ask for a
        // position inside each segment.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second <= p.First, $"{p.First} → {p.Second}"));
        Assert.Contains(xs, x => x is > 20 and < 30);
        Assert.Contains(xs, x => x is > 10 and < 20);
        Assert.Contains(xs, x => x is > 0 and < 10);
    }

    [Fact]
    public void APingPongLoopGoesBackAndForthWithoutJumps()
    {
        var (anim, node) = Animation(a =>
        {
            a.isLoop = a.isPingPong = true;
            a.point.on = true;
            a.point.duration = 1;
            a.point.keyframes = [new(0, 0), new(100, 0), new(200, 0)];
        });
        anim.Play();
        // One leg of 200 units takes 1 s, so 3.1 s hold three full legs and the start of a fourth.
        var xs = Track(node, 3.1);
        // At 60 frames a second a leg moves about 3.33 units a frame; a loop that jumped back to
        // its start would move 200.
        float step = 200 / 60f + 0.01f; // the most one frame may move
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(MathF.Abs(p.Second - p.First) <= step, $"{p.First} → {p.Second}"));
        // Counts changes of direction: takes the sign of each step, drops the zeros and adds one
        // when a sign differs from the last. The initial 0 keeps the first movement from counting,
        // so +, +, -, -, + gives 2.
        int turns = xs.Zip(xs.Skip(1), (a, b) => MathF.Sign(b - a)).Where(s => s != 0)
            .Aggregate((n: 0, last: 0), (acc, s) => (acc.last != 0 && s != acc.last ? acc.n + 1 : acc.n, s)).n;
        Assert.Equal(3, turns); // 0→200, 200→0, 0→200, 200→…
        Assert.Equal(1, anim.Running);
    }

    [Fact]
    public void TheLastChannelToEndMakesTheObjectDisappear()
    {
        var (anim, node) = Animation(a =>
        {
            a.isDisappear = true;
            a.disType = CommonAnimation.DisappearType.Disable;
            a.alpha.on = true;
            a.alpha.keyframes = [1, 0];
            a.alpha.duration = 0.2f;
            a.scale.on = true;
            a.scale.keyframes = [Vector2.One, new Vector2(2)];
            a.scale.duration = 0.5f;
        });
        anim.Play();
        // At 0.3 s the 0.2 s fade is over but the 0.5 s scaling still runs, so the node must stay.
        // At 0.6 s both have ended.
        Host.RunSeconds(0.3);
        Assert.True(node.ActiveSelf);
        Host.RunSeconds(0.3);
        Assert.False(node.ActiveSelf);
    }

    /// <summary>A 300 × 300 target at the screen's centre with a pointer listener, and the list its handlers write to.</summary>
    private static (PointerListener Listener, List<string> Events) PressTarget()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>().Mode = CanvasMode.ScreenOverlay;
        // Centred on the screen, so a pointer at Vector2.Zero hits it and one up to 150 units to
        // the side is still inside.
        var target = new Node("Target", canvas) { Size = new(300, 300) };
        target.AddComponent<Image>();
        return (PointerListener.Get(target), new List<string>());
    }

    [Fact]
    public void ALongPressFiresOncePerPress()
    {
        var (listener, events) = PressTarget();
        listener.onLongPress = _ => events.Add("long");
        listener.onClick = _ => events.Add("click");
        listener.onDown = _ => events.Add("down");
        listener.onUp = _ => events.Add("up");
        Host.Step();

        Host.PointerDown(Vector2.Zero);
        // Three seconds are far more than one long press needs, so a repeating trigger would show
        // up as a second "long".
        Host.RunSeconds(3);
        Host.PointerUp();
        Host.Step();
        Host.Click(Vector2.Zero);

        // The long press does not swallow the click that follows its release, and the short second
        // press gives no "long".
        Assert.Equal(new[] { "down", "long", "up", "click", "down", "up", "click" }, events);
    }

    [Fact]
    public void ALongPressFiresWhileThePointerIsDragged()
    {
        var (listener, events) = PressTarget();
        listener.onLongPress = _ => events.Add("long");
        listener.onBeginDrag = _ => events.Add("drag");
        listener.onEndDrag = _ => events.Add("end drag");
        Host.Step();

        Host.PointerDown(Vector2.Zero);
        Host.Step();
        // 60 units start a drag but stay within the target, whose half width is 150. The long
        // press must still come, and the release then ends the drag without an error in the order.
        Host.PointerMove(new Vector2(60, 0));
        Host.RunSeconds(1.5);
        Host.PointerUp();
        Host.Step();

        Assert.Equal(new[] { "drag", "long", "end drag" }, events);
    }

    /// <summary>A channel moving x from 0 to 100 over 1 s after a start delay of 1 s of real time.</summary>
    private (CommonAnimation Anim, Node Node, List<string> Ended) DelayedChannel()
    {
        var ended = new List<string>();
        var (anim, node) = Animation(a =>
        {
            a.point.on = true;
            a.point.delay = 1;
            a.point.keyframes = [new(0, 0), new(100, 0)];
            a.point.onEnd = () => ended.Add("end");
        });
        // -50 lies off the channel's path from 0 to 100, so a test can tell a channel that has not
        // started from one standing on its first keyframe.
        node.LocalPosition = new Vector2(-50, 0);
        return (anim, node, ended);
    }

    [Fact]
    public void StopDuringTheStartDelayEndsTheChannelAtTheNextFrameOnItsStartKeyframe()
    {
        var (anim, node, ended) = DelayedChannel();
        anim.Play();
        Host.RunSeconds(0.3);
        anim.Stop();
        Host.Step(2);
        Assert.Equal(["end"], ended);
        Assert.Equal(0, anim.Running);
        Assert.Equal(0, node.LocalPosition.X);
        // Runs past the point where the 1 s delay would have ended, to show that the stopped
        // channel neither starts late nor calls onEnd again.
        Host.RunSeconds(2);
        Assert.Equal(0, node.LocalPosition.X);
        Assert.Equal(["end"], ended);
    }

    [Fact]
    public void PauseDuringTheStartDelayHoldsTheDelayUntilContinue()
    {
        var (anim, node, _) = DelayedChannel();
        anim.Play();
        // Half of the 1 s delay passes here, and the 2 s of pause must not count towards it. After
        // Continue, 0.3 s bring the delay to 0.8 s, and another 0.5 s take the channel 0.3 s into
        // its motion, near x = 30.
        Host.RunSeconds(0.5);
        anim.Pause();
        Host.RunSeconds(2);
        Assert.Equal(-50, node.LocalPosition.X); // not started: the delay is held
        anim.Continue();
        Host.RunSeconds(0.3);
        Assert.Equal(-50, node.LocalPosition.X); // half a second of delay is still to run
        Host.RunSeconds(0.5);
        Assert.InRange(node.LocalPosition.X, 10, 40);
    }

    [Fact]
    public void APressedElementZoomsOutAndSnapsBackOnRelease()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>().Mode = CanvasMode.ScreenOverlay;
        var node = new Node("Zoom", canvas) { Size = new(300, 300), LocalScale = new(2) };
        node.AddComponent<Image>();
        // A pressed scale of 1 switches off the button's own shrinking, so the change measured
        // comes from UIEffect.
        node.AddComponent<Button>().PressedScale = 1;
        node.AddComponent<UIEffect>();
        Host.Step();
        Host.PointerDown(Vector2.Zero);
        Host.RunSeconds(0.3);
        // The zoom is relative to the resting scale: 2 × 0.8 = 1.6. After the release one frame is
        // enough to be back at 2.
        Assert.Equal(1.6f, node.LocalScale.X, 3);
        Host.PointerUp();
        Host.Step();
        Assert.Equal(2f, node.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(ClickEventBinding.BackKey)]
    [InlineData("Space")]
    [InlineData("A")]
    public void ABoundKeyClicksItsButtonWhenReleased(string key)
    {
        int clicks = 0;
        var node = new Node("Bound");
        var button = node.AddComponent<Button>();
        button.Click += () => clicks++;
        var binding = node.AddComponent<ClickEventBinding>();
        binding.keyButton = button;
        binding.keyCode = key;
        // Another key's release must leave the button alone.
        Host.Input.QueueKeyReleased("Enter");
        Host.Step();
        Assert.Equal(0, clicks);
        Host.Input.QueueKeyReleased(key);
        Host.Step();
        Assert.Equal(1, clicks);
        // A further frame without input shows that one release is used up by one click.
        Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheBackKeyClicksABoundButtonOnlyWhenItIsPressable()
    {
        int clicks = 0;
        var node = new Node("Back");
        var button = node.AddComponent<Button>();
        button.Click += () => clicks++;
        // No keyCode is set, so this also relies on the back key being the binding's default.
        node.AddComponent<ClickEventBinding>().keyButton = button;
        Host.PressBack();
        Host.Step();
        button.Interactable = false;
        Host.PressBack();
        Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ACountUpWritesEveryValueAndEndsOnTheTarget()
    {
        var text = new Node("Score").AddComponent<Text>();
        text.DoIntValueTween(0, 10, 1f, "+{0}");
        Assert.Equal("+0", text.Value);
        var seen = new List<string>();
        // 65 frames are a little more than the 1 s count, so the last text is the settled one.
        for (int i = 0; i < 65; i++) { Host.Step(); seen.Add(text.Value); }
        Assert.Equal("+10", seen[^1]);
        // Distinct keeps the order of first appearance, so this fails if a value is skipped or
        // first shown out of turn.
        Assert.Equal(Enumerable.Range(0, 11).Select(v => "+" + v), seen.Distinct());
        Assert.Equal(25f, UIExtension.GetItemPosition(2, 5, 8, 2));
    }

    [Fact]
    public void ACircleLayoutSpreadsTheChildrenEvenly()
    {
        var root = new Node("Ring");
        for (int i = 0; i < 4; i++) new Node("c" + i, root);
        var ring = root.AddComponent<CircleLayout>();
        ring.radius = 10;
        ring.Refresh();
        // Rounding removes the tiny errors that sine and cosine leave at quarter turns. Four
        // children stand 90 degrees apart, so with radius 10 the first is at (0, 10) and the
        // second at (10, 0).
        var at = ring.objs.Select(n => (MathF.Round(n.LocalPosition.X), MathF.Round(n.LocalPosition.Y))).ToList();
        Assert.Equal(new[] { (0f, 10f), (10f, 0f), (0f, -10f), (-10f, 0f) }, at); // clockwise from the top
    }
}
