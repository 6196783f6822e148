namespace Sabletide.Engine.Animation;

/// <summary>A named set of tracks played together; its length is where its last track ends.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, params AnimationTrack[] tracks)
    {
        Name = name;
        Tracks = tracks;
        foreach (var t in tracks) Length = MathF.Max(Length, t.End);
    }

    public string Name { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>Seconds from the start of the clip to the end of its last track.</summary>
    public float Length { get; }
}
