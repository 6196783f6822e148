using System.Numerics;
using Sabletide.Engine.Tweens;

namespace Sabletide.Engine.Animation;

/// <summary>
/// One tween of a clip: a property of the node at <see cref="Path"/> below the animated node
/// ("" for the node itself) goes from <see cref="From"/> to <see cref="To"/>.
/// Single-valued properties use the X component.
/// </summary>
public sealed record AnimationTrack(
    string Path,
    AnimatedProperty Property,
    Vector2 From,
    Vector2 To,
    float Duration,
    float Delay = 0,
    Ease Ease = Ease.OutQuad)
{
    /// <summary>Where the track ends, in seconds from the clip's start.</summary>
    public float End => Delay + Duration;

    public static AnimationTrack Fade(string path, float from, float to, float duration, float delay = 0, Ease ease = Ease.Linear) =>
        new(path, AnimatedProperty.Opacity, new Vector2(from, 0), new Vector2(to, 0), duration, delay, ease);

    public static AnimationTrack Scale(string path, float from, float to, float duration, float delay = 0, Ease ease = Ease.OutBack) =>
        new(path, AnimatedProperty.Scale, new Vector2(from), new Vector2(to), duration, delay, ease);

    public static AnimationTrack Move(string path, Vector2 from, Vector2 to, float duration, float delay = 0, Ease ease = Ease.OutCubic) =>
        new(path, AnimatedProperty.Position, from, to, duration, delay, ease);
}
