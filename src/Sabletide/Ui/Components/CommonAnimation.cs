/*
 * Plays keyframes onto a node's properties with one routine per channel. Play cancels earlier
 * routines, then Start launches Run for each channel that has motion; Run interpolates between
 * neighbouring keyframes and writes the result through a setter delegate. The routines share the
 * pause, stop and loop flags, which they read while running, so changing one affects a run in
 * progress. A channel that finishes or is stopped through the flag passes through End, which
 * counts Running down and lets the last one destroy or disable the node.
 */
using System.Collections;
using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>
/// A keyframe player with seven independent channels (position, angle, scale, colour, opacity,
/// size, fill). Each channel with motion runs its own routine, segment by segment, forward or
/// backward, once, looping or ping-ponging.
/// </summary>
public sealed class CommonAnimation : Component
{
    public enum Space { Self, World }
    public enum DisappearType { Destroy = 0, Disable = 1 }

    public readonly KeyframeChannel<Vector2> point = new();
    public readonly KeyframeChannel<float> angle = new();
    public readonly KeyframeChannel<Vector2> scale = new();
    public readonly KeyframeChannel<Color> color = new();
    public readonly KeyframeChannel<float> alpha = new();
    public readonly KeyframeChannel<Vector2> size = new();
    public readonly KeyframeChannel<float> fillAmount = new();

    public Space space = Space.Self;
    /// <summary>
    /// Run reads isFoward once, when its routine begins, but checks isLoop and isPingPong at the
    /// end of each pass. Ping-pong therefore has an effect only together with isLoop.
    /// </summary>
    public bool isLoop, isPingPong, isFoward = true, isAutoPlay, isBackInit, isDisappear;
    public DisappearType disType = DisappearType.Destroy;
    public bool isPause, isStop;

    /// <summary>Channels started by the last <see cref="Play"/>; <see cref="Running"/> of them are still going.</summary>
    public int animationNum;
    public int Running { get; private set; }

    private readonly List<Routine> _routines = new();

    protected internal override void OnEnable()
    {
        if (isAutoPlay) Play();
    }

    /// <summary>
    /// Cancelled routines do not resume on re-enable; only isAutoPlay starts them again, from the
    /// beginning.
    /// </summary>
    protected internal override void OnDisable() => StopRoutines();

    /// <summary>Starts every channel that has motion.</summary>
    public void Play()
    {
        StopRoutines();
        isStop = false;
        isPause = false;
        animationNum = 0;
        // Routines cancelled above never reach End, so their share of the count has to be dropped
        // here.
        Running = 0;
        var n = Node;
        // Only position passes true: played backward, it takes its last keyframe as the start
        // value, while the other channels take their first.
        Start(point, Vector2.Lerp, SetPoint, true);
        Start(angle, float.Lerp, v => n.Rotation = v, false);
        Start(scale, Vector2.Lerp, v => n.LocalScale = v, false);
        Start(color, Color.Lerp, SetColor, false);
        Start(alpha, float.Lerp, v => n.Opacity = v, false);
        Start(size, Vector2.Lerp, v => n.Size = v, false);
        Start(fillAmount, float.Lerp, v => { if (n.GetComponent<Image>() is { } img) img.FillAmount = v; }, false);
    }

    public void Pause() => isPause = true;
    public void Continue() => isPause = false;

    /// <summary>Ends every channel at the next frame, each back at its start keyframe.</summary>
    public void Stop() => isStop = true;

    /// <summary>Empties every channel and turns every flag off.</summary>
    public void Clear()
    {
        foreach (var c in new Action[] { point.Clear, angle.Clear, scale.Clear, color.Clear, alpha.Clear, size.Clear, fillAmount.Clear }) c();
        isLoop = isPingPong = isAutoPlay = isBackInit = isDisappear = isPause = isStop = false;
        // With this false, the next Play runs backward unless isFoward is set again; a new
        // component starts with it true.
        isFoward = false;
    }

    private void Start<T>(KeyframeChannel<T> channel, Func<T, T, float, T> lerp, Action<T> set, bool startsAtDirection) where T : IEquatable<T>
    {
        if (!channel.HasMotion) return;
        animationNum++;
        Running++;
        _routines.Add(StartRoutine(Run(channel, lerp, set, startsAtDirection)));
    }

    private IEnumerator Run<T>(KeyframeChannel<T> channel, Func<T, T, float, T> lerp, Action<T> set, bool startsAtDirection) where T : IEquatable<T>
    {
        var keys = channel.keyframes;
        // HasMotion guarantees at least two keyframes, so there is at least one segment and both
        // end keyframes exist.
        int segments = keys.Count - 1;
        bool forward = isFoward;
        T start = startsAtDirection && !forward ? keys[^1] : keys[0];
        if (channel.delay > 0) yield return WaitDelay(channel.delay);
        if (isStop)
        {
            yield return Stopped(channel, set, start);
            yield break;
        }
        set(start);
        // Segments per second: three keyframes over 1 s give 2 segments and a speed of 2, so each
        // lasts 0.5 s. The floor keeps a zero duration from dividing by zero.
        float speed = segments / MathF.Max(channel.duration, 1e-4f);
        // Segment k lies between keyframes k and k + 1 in both directions; with three keyframes,
        // backward play visits 1, then 0.
        int k = forward ? 0 : segments - 1;
        while (true)
        {
            float progress = forward ? 0 : 1;
            while (forward ? progress < 1 : progress > 0)
            {
                while (isPause && !isStop) yield return Wait.RealSeconds(0.1f);
                if (isStop)
                {
                    yield return Stopped(channel, set, start);
                    yield break;
                }
                yield return Wait.NextFrame;
                // The clamp drops any overshoot instead of carrying it into the next segment, so
                // every segment lands exactly on its keyframe and takes at least one frame.
                progress = Math.Clamp(progress + (forward ? 1 : -1) * speed * GameHost.Current.Clock.DeltaTime, 0, 1);
                set(lerp(keys[k], keys[k + 1], progress));
            }
            k += forward ? 1 : -1;
            if (k >= 0 && k < segments) continue;
            if (!isLoop) break;
            // Only the local direction flips, leaving isFoward as set. With two segments, a
            // forward pass ends at k = 2 and the way back begins at k = 1.
            if (isPingPong) forward = !forward;
            k = forward ? 0 : segments - 1;
            if (channel.delay > 0) yield return WaitDelay(channel.delay);
            // WaitDelay also returns early on a stop, so the flag is tested again before another
            // pass begins.
            if (isStop)
            {
                yield return Stopped(channel, set, start);
                yield break;
            }
        }
        if (isBackInit) set(start);
        End(channel);
    }

    /// <summary>A stopped channel goes back to its start keyframe and ends at the next frame.</summary>
    private IEnumerator Stopped<T>(KeyframeChannel<T> channel, Action<T> set, T start) where T : IEquatable<T>
    {
        set(start);
        yield return Wait.NextFrame;
        End(channel);
    }

    /// <summary>Waits a start delay of real time; a pause holds it (checked every 0.1 s) and a stop cuts it short.</summary>
    private IEnumerator WaitDelay(float seconds)
    {
        var clock = GameHost.Current.Clock;
        double left = seconds, last = clock.RealTime;
        while (left > 1e-9 && !isStop)
        {
            if (isPause)
            {
                yield return Wait.RealSeconds(0.1f);
                // Moving the reference time forward keeps paused time from being taken off the
                // remaining delay.
                last = clock.RealTime;
                continue;
            }
            yield return null;
            left -= clock.RealTime - last;
            last = clock.RealTime;
        }
    }

    /// <summary>
    /// Reached by natural ends and by Stop, so both invoke onEnd and can make the node disappear;
    /// routines cancelled by StopRoutines do neither. onEnd runs before the count drops, so Running
    /// still includes this channel during the callback.
    /// </summary>
    private void End<T>(KeyframeChannel<T> channel) where T : IEquatable<T>
    {
        channel.onEnd?.Invoke();
        if (--Running > 0 || !isDisappear) return;
        if (disType == DisappearType.Destroy) Node.Destroy();
        else Node.SetActive(false);
    }

    private void SetPoint(Vector2 p)
    {
        if (space == Space.Self || Node.Parent == null)
        {
            Node.LocalPosition = p;
            return;
        }
        // A world point: undo the parent's placement and this node's anchor offset.
        var parent = Node.Parent;
        Matrix3x2.Invert(Layout.WorldMatrix(parent), out var inverse);
        var parentSize = Layout.RectSize(parent);
        // Offset from the parent's pivot to this node's anchor point. With a 200 by 100 parent,
        // pivot (0.5, 0.5) and both anchors at (1, 1), it is (100, 50).
        var anchorRef = (Vector2.Lerp(Node.AnchorMin, Node.AnchorMax, Node.Pivot) - parent.Pivot) * parentSize;
        Node.LocalPosition = Vector2.Transform(p, inverse) - anchorRef;
    }

    private void SetColor(Color c)
    {
        if (Node.GetComponent<Image>() is { } image) image.Color = c;
        else if (Node.GetComponent<Text>() is { } text) text.Color = c;
    }

    private void StopRoutines()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}
