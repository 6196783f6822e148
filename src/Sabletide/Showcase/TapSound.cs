using Sabletide.Engine.Audio;

namespace Sabletide.Showcase;

/// <summary>A short soft "pip" made in code for the showcase's buttons: a falling sine with a quick fade.</summary>
public static class TapSound
{
    public const int SampleRate = 44100;

    public static SoundClip Create()
    {
        const float seconds = 0.09f;
        var samples = new short[(int)(SampleRate * seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            phase += 2 * Math.PI * (880 - 300 * t) / SampleRate;
            // 3 ms attack so the start does not click, then an exponential fade.
            float envelope = MathF.Min(1, i / (SampleRate * 0.003f)) * MathF.Exp(-5 * t) * (1 - t);
            samples[i] = (short)(Math.Sin(phase) * envelope * 0.5 * short.MaxValue);
        }
        return new SoundClip("showcase/tap", samples, SampleRate);
    }
}
