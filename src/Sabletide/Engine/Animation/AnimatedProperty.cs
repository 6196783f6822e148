namespace Sabletide.Engine.Animation;

/// <summary>The node property an <see cref="AnimationTrack"/> drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Group opacity (the track's X value).</summary>
    Opacity,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>Local position.</summary>
    Position,
    /// <summary>Rotation in degrees (the track's X value).</summary>
    Rotation,
}
