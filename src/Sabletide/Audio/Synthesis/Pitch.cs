namespace Sabletide.Audio.Synthesis;

/// <summary>Note numbers to frequencies (MIDI numbering: 60 = middle C, 69 = A 440 Hz).</summary>
public static class Pitch
{
    public static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);
}
