/*
 * Carries PCM samples together with the rate and channel count needed to time them.
 */
namespace Sabletide.Engine.Audio;

/// <summary>A sound as 16-bit PCM samples (interleaved when stereo).</summary>
public sealed class SoundClip
{
    public SoundClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>
    /// Samples counts all channels together: 88200 stereo values at 44100 Hz last one second.
    /// </summary>
    public float Seconds => Samples.Length / (float)(SampleRate * Channels);
}
