/*
 * Tests how animated views time their enter, pause and exit callbacks, report errors and play
 * their sounds. Animated builds a view with known clip lengths, the stack pushes and pops it, and
 * the host's stepped clock moves it on. Results are read from RecordingView.Journal, whose entries
 * carry a callback name and the time it came, and from the captured errors and sounds.
 */
using Sabletide.Engine.Animation;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.Tests.Ui;

public class AnimateViewTests : UiTest
{
    /// <summary>
    /// Two context types let one test put a second view over the first.
    /// </summary>
    private sealed class Ctx(UIType t) : BaseContext(t);
    private sealed class OtherCtx(UIType t) : BaseContext(t);

    private sealed class ThrowingPart : Component, IAnim
    {
        public void OnEnter() => throw new InvalidOperationException("broken part");
        public void OnExit() { }
    }

    private sealed class CountingPart : Component, IAnim
    {
        public int Entered;
        public void OnEnter() => Entered++;
        public void OnExit() { }
    }

    /// <summary>An animated view with an "OnEnter" of 0.5 s and an "OnPause" of 0.3 s, and no "OnExit".</summary>
    private UIType Animated(string name) => TestView<RecordingAnimateView>(name, CanvansConfig.DIALOG_CANVANS_CONFIG, root =>
    {
        // The clips below address this node by its name, so the two must match.
        new Node("Panel", root);
        // The pause clip's length is its 0.1 s delay plus the 0.2 s fade, 0.3 s in all.
        root.AddComponent<Animator>()
            .AddState(new AnimationClip("OnEnter", AnimationTrack.Fade("Panel", 0, 1, 0.5f)))
            .AddState(new AnimationClip("OnPause", AnimationTrack.Fade("Panel", 1, 0.5f, 0.2f, delay: 0.1f)));
    });

    [Fact]
    public void EnterEndsAfterTheClipOnTheGameClockAndAMissingExitEndsInsideOnExit()
    {
        var type = Animated("Anim");
        Stack.Push(new Ctx(type));
        var panel = Instance(type).Find("Panel")!;
        Assert.Equal(0f, panel.Opacity); // the first frame shows at once
        Assert.Equal(0f, View<AnimateView>(type).exitAnimationLength);

        // 0.45 s and then 0.55 s lie on either side of the 0.5 s clip, so the callback can come
        // neither early nor late.
        Host.RunSeconds(0.45);
        Assert.DoesNotContain(RecordingView.Journal, j => j.StartsWith("Anim.enterEnd"));
        Host.RunSeconds(0.1);
        Assert.Contains("Anim.enterEnd@0.50", RecordingView.Journal);
        Assert.Equal(1f, panel.Opacity);

        // The old count is the index of the next entry. Finding exitEnd there, with no frame
        // stepped since, shows that it was called inside Pop.
        int before = RecordingView.Journal.Count;
        Stack.Pop(type);
        Assert.Equal($"Anim.exitEnd@{Host.Clock.Time:0.00}", RecordingView.Journal[before]);
    }

    [Fact]
    public void ANewStateCancelsThePendingEndCallback()
    {
        var type = Animated("Anim");
        var over = Animated("Over");
        Stack.Push(new Ctx(type));
        // The pause starts at 0.2 s, before the enter clip's end at 0.5 s. Running 1 s more would
        // bring out a callback that had not been cancelled.
        Host.RunSeconds(0.2);
        Stack.Push(new OtherCtx(over)); // pauses "Anim" while its enter is still running
        Host.RunSeconds(1);
        Assert.DoesNotContain(RecordingView.Journal, j => j.StartsWith("Anim.enterEnd"));
        Assert.Contains(RecordingView.Journal, j => j.StartsWith("Anim.pauseEnd@0.5")); // 0.2 + 0.3
    }

    [Fact]
    public void AnUnknownStateIsReportedAndCallsNothing()
    {
        var type = Animated("Anim");
        Stack.Push(new Ctx(type));
        // Drops what the push wrote. The second that follows outlasts the 0.5 s enter clip, so an
        // empty journal also shows that the pending enter callback was cancelled by the unknown
        // state.
        RecordingView.Journal.Clear();
        View<AnimateView>(type).SetAnimatorState(new Ctx(type), "Spin");
        Host.RunSeconds(1);
        Assert.Contains("SetAnimatorState failured:0 Spin", Errors);
        Assert.Empty(RecordingView.Journal);
    }

    [Fact]
    public void AFailingAnimationPartDoesNotStopTheOthers()
    {
        var type = TestView<RecordingAnimateView>("Parts", CanvansConfig.DIALOG_CANVANS_CONFIG, root =>
        {
            // The failing part stands before the good one, so an exception that escaped would keep
            // a walk in child order from reaching the second.
            new Node("Bad", root).AddComponent<ThrowingPart>();
            new Node("Good", root).AddComponent<CountingPart>();
        });
        Stack.Push(new Ctx(type));
        Assert.Equal(1, Instance(type).Find("Good")!.GetComponent<CountingPart>()!.Entered);
        Assert.Contains(Errors, e => e.Contains("broken part"));
        Assert.Contains(RecordingView.Journal, j => j.StartsWith("Parts.enterEnd")); // no clips: at once
    }

    [Fact]
    public void FlyInPlaysOnTheNextFrameAndFlyOutAfterATenthOfASecond()
    {
        var type = Animated("Anim");
        Stack.Push(new Ctx(type));
        Assert.Empty(Sounds);
        Host.Step();
        Assert.Equal(new[] { AnimateView.AudioPauseIn }, Sounds);
        Stack.Pop(type);
        // 0.05 s is inside the 0.1 s delay of the closing sound, and the next 0.1 s passes it.
        Host.RunSeconds(0.05);
        Assert.Single(Sounds);
        Host.RunSeconds(0.1);
        Assert.Equal(new[] { AnimateView.AudioPauseIn, AnimateView.AudioPauseOut }, Sounds);
    }
}
