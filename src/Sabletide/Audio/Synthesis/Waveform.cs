namespace Sabletide.Audio.Synthesis;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A square softened by a few harmonics only, so it never buzzes.</summary>
    SoftSquare,
    /// <summary>A band-limited saw of a few harmonics (warm, for pads).</summary>
    SoftSaw,
    Noise,
}
