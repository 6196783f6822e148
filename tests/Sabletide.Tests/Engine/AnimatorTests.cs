/*
 * Checks how an animator plays named clips on the nodes below it, with a headless host supplying
 * frames of 1/60 s. Make builds the tree and two states, and each test plays a state, steps the
 * host and reads the panel's opacity and position. Nodes are created without naming a host, yet
 * its steps drive them, so the host field is built first.
 */
using System.Numerics;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;

namespace Sabletide.Tests.Engine;

public class AnimatorTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// "In" lasts 0.75 s, the end of its last track: a 0.5 s delay plus a 0.25 s move. "Out" has no
    /// move track, so it leaves the position alone.
    /// </summary>
    private (Animator Animator, Node Panel) Make()
    {
        var root = new Node("Root");
        var panel = new Node("Panel", root);
        var animator = root.AddComponent<Animator>()
            .AddState(new AnimationClip("In",
                AnimationTrack.Fade("Panel", 0, 1, 0.5f, ease: Ease.Linear),
                AnimationTrack.Move("Panel", new Vector2(0, -100), Vector2.Zero, 0.25f, delay: 0.5f, ease: Ease.Linear)))
            .AddState(new AnimationClip("Out", AnimationTrack.Fade("Panel", 1, 0, 0.2f, ease: Ease.Linear)));
        return (animator, panel);
    }

    [Fact]
    public void AStateShowsItsFirstFrameAtOnceAndRunsItsTracksOnTheGameClock()
    {
        var (animator, panel) = Make();
        Assert.Equal(0.75f, animator.Play("In"));
        // No frame has run yet, and the move is still in its delay, but both tracks already show
        // their start values.
        Assert.Equal((0f, -100f), (panel.Opacity, panel.LocalPosition.Y));
        _host.Step(15); // 0.25 s
        Assert.Equal(0.5f, panel.Opacity, 3);
        _host.Step(30); // 0.75 s
        Assert.Equal((1f, 0f), (panel.Opacity, panel.LocalPosition.Y));
        Assert.Equal(new[] { "In", "Out" }, animator.Clips.Select(c => c.Name));
    }

    [Fact]
    public void PlayingAnotherStateStopsTheFirstAndAnUnknownStateChangesNothing()
    {
        var (animator, panel) = Make();
        animator.Play("In");
        // Six frames are 0.1 s, well inside the 0.5 s delay of the move, so "Out" takes over
        // before the panel has left -100.
        _host.Step(6);
        Assert.Equal(0.2f, animator.Play("Out"));
        _host.Step(60);
        Assert.Equal(0f, panel.Opacity);
        Assert.Equal(-100f, panel.LocalPosition.Y); // the move of "In" never ran
        Assert.Equal(0f, animator.Play("Spin"));
        Assert.Equal(0f, animator.GetClipLength("Spin"));
        Assert.Equal(-1, animator.GetLayerIndex("Other Layer"));
    }
}
