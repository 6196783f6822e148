namespace Sabletide.Audio.Synthesis;

/// <summary>
/// One synthesised note: a waveform gliding from <see cref="Frequency"/> to <see cref="EndFrequency"/>
/// under an attack–decay–sustain–release envelope. Times are in seconds.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public float Frequency { get; init; } = 440;
    /// <summary>Frequency at the end of the note; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }
    public float Start { get; init; }
    /// <summary>Time the note is held before its release.</summary>
    public float Length { get; init; } = 0.1f;
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;
    /// <summary>Level held after the decay, 0–1.</summary>
    public float Sustain { get; init; } = 0.6f;
    public float Release { get; init; } = 0.08f;
    public float Volume { get; init; } = 0.5f;
    /// <summary>Vibrato depth in semitones and its rate in Hz.</summary>
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 5.5f;
    /// <summary>Share of noise mixed into the tone, 0–1 (for pops and cracks).</summary>
    public float NoiseMix { get; init; }
    /// <summary>How much of the noise's high end is kept, 0–1.</summary>
    public float NoiseBrightness { get; init; } = 0.45f;
    /// <summary>A second oscillator this many semitones above, for shimmer (0 = none).</summary>
    public float DetuneSemitones { get; init; }

    public float End => Start + Length + Release;
}
