using Sabletide.Engine.Audio;

namespace Sabletide.Audio.Synthesis;

/// <summary>
/// A float mono buffer that tones are rendered into. A looping buffer wraps what runs past its
/// end to its start, so a loop's tails fall where they would when it repeats: no click at the seam.
/// </summary>
public sealed class SampleBuffer
{
    public const int SampleRate = 44100;

    private readonly float[] _data;
    private readonly bool _loop;
    private uint _noise = 0x9E3779B9;

    public SampleBuffer(float seconds, bool loop = false)
    {
        _data = new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];
        _loop = loop;
    }

    /// <summary>The mix so far (tests check the echo against the plain two-buffer form).</summary>
    internal Span<float> Mix => _data;

    public void Add(Tone t)
    {
        int start = (int)(t.Start * SampleRate);
        int count = (int)((t.Length + t.Release) * SampleRate);
        double phase = 0, phase2 = 0;
        float lowpass = 0;
        float detune = MathF.Pow(2, t.DetuneSemitones / 12f);
        float endF = t.EndFrequency > 0 ? t.EndFrequency : t.Frequency;
        // Exponential glide sounds even to the ear: the same ratio every sample.
        double glide = count > 1 ? Math.Pow(endF / t.Frequency, 1.0 / (count - 1)) : 1;
        double baseF = t.Frequency;
        var table = Wavetable.For(t.Wave);
        for (int i = 0; i < count; i++, baseF *= glide)
        {
            float time = i / (float)SampleRate;
            float f = (float)baseF;
            if (t.VibratoDepth > 0) f *= 1 + t.VibratoDepth * 0.0578f * Wavetable.Sine.Sample(t.VibratoRate * time);
            phase += f / SampleRate;
            phase2 += f * detune / SampleRate;
            // Noise is low-passed: raw white noise is harsh.
            float noise = t.Wave == Waveform.Noise || t.NoiseMix > 0 ? lowpass += (NextNoise() - lowpass) * t.NoiseBrightness : 0;
            float s = t.Wave == Waveform.Noise ? noise : table!.Sample(phase);
            if (t.DetuneSemitones != 0 && table != null) s = 0.6f * s + 0.4f * table.Sample(phase2);
            if (t.NoiseMix > 0) s = s * (1 - t.NoiseMix) + noise * t.NoiseMix;
            int at = start + i;
            if (at >= _data.Length)
            {
                if (!_loop) break;
                at %= _data.Length;
            }
            _data[at] += s * Envelope(t, time) * t.Volume;
        }
    }

    public void AddAll(IEnumerable<Tone> tones)
    {
        foreach (var t in tones) Add(t);
    }

    /// <summary>
    /// A simple feedback echo, for space: each sample hears the sample one delay earlier and that
    /// one's echo, softened by <paramref name="feedback"/>. Only the last delay's worth of both is
    /// kept (rings indexed by sample % delay), so the echo is mixed in place: the music is seconds
    /// long and a second buffer of its length would be megabytes of garbage. A loop goes round twice,
    /// so that its start hears the echo of its end.
    /// </summary>
    public void Echo(float delaySeconds, float feedback, float mix)
    {
        int n = _data.Length, d = Math.Max(1, (int)(delaySeconds * SampleRate));
        if (_loop && n < 2 * d) throw new ArgumentOutOfRangeException(nameof(delaySeconds), "A loop's echo must be at most half the loop.");
        var wet = new float[d];
        var dry = new float[d];
        float[]? tail = null;
        if (_loop)
        {
            // First time round: nothing echoes into the start yet; the echo of the end is kept for the second.
            for (int i = 0; i < n; i++)
                wet[i % d] = (i < d ? _data[i - d + n] : _data[i - d]) + wet[i % d] * feedback;
            tail = new float[d];
            for (int k = 0; k < d; k++) tail[k] = wet[(n - d + k) % d];
            Array.Clear(wet);
        }
        for (int i = 0; i < n; i++)
        {
            float w = i >= d ? dry[i % d] + wet[i % d] * feedback
                : tail != null ? _data[i - d + n] + tail[i] * feedback
                : 0;
            (dry[i % d], wet[i % d]) = (_data[i], w);
            _data[i] += w * mix;
        }
    }

    /// <summary>Scales to a peak of <paramref name="peak"/>, softly limited, and makes a clip.</summary>
    public SoundClip ToClip(string name, float peak = 0.85f)
    {
        float max = 1e-6f;
        foreach (var s in _data) max = MathF.Max(max, MathF.Abs(s));
        var pcm = new short[_data.Length];
        float gain = peak / max;
        for (int i = 0; i < _data.Length; i++)
        {
            float v = MathF.Tanh(_data[i] * gain * 1.1f) / MathF.Tanh(1.1f);
            pcm[i] = (short)Math.Clamp(MathF.Round(v * 32767), -32767, 32767);
        }
        if (!_loop) FadeEdges(pcm);
        return new SoundClip(name, pcm, SampleRate);
    }

    private static void FadeEdges(short[] pcm)
    {
        int n = Math.Min(pcm.Length / 2, SampleRate / 200); // 5 ms
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            pcm[i] = (short)(pcm[i] * k);
            pcm[^(i + 1)] = (short)(pcm[^(i + 1)] * k);
        }
    }

    private static float Envelope(Tone t, float time)
    {
        float level;
        if (time < t.Attack) level = time / t.Attack;
        else if (time < t.Attack + t.Decay) level = 1 - (1 - t.Sustain) * (time - t.Attack) / t.Decay;
        else level = t.Sustain;
        if (time > t.Length)
        {
            float held = t.Length < t.Attack ? t.Length / t.Attack
                : t.Length < t.Attack + t.Decay ? 1 - (1 - t.Sustain) * (t.Length - t.Attack) / t.Decay
                : t.Sustain;
            float r = (time - t.Length) / t.Release;
            level = held * MathF.Max(0, 1 - r) * MathF.Max(0, 1 - r);
        }
        return level;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2 - 1;
    }
}
