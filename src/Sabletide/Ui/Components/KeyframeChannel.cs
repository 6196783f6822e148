namespace Sabletide.Ui.Components;

/// <summary>One animated property of a <see cref="CommonAnimation"/>: keyframes played in equal segments over the duration.</summary>
public sealed class KeyframeChannel<T> where T : IEquatable<T>
{
    public bool on;
    public List<T> keyframes = new();
    /// <summary>Seconds of real time before the channel starts (and before each loop when not 0).</summary>
    public float delay;
    /// <summary>Seconds for all segments together.</summary>
    public float duration = 1;
    /// <summary>Runs when the channel ends (not when it loops).</summary>
    public Action? onEnd;

    /// <summary>Whether there is motion to play: more than two keyframes, or two that differ.</summary>
    public bool HasMotion => on && (keyframes.Count > 2 || keyframes.Count == 2 && !keyframes[0].Equals(keyframes[1]));

    public void Clear()
    {
        on = false;
        keyframes.Clear();
        onEnd = null;
        delay = 0;
        duration = 1;
    }
}
