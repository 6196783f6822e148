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

    /// <summary>A simple feedback echo, for space.</summary>
    public void Echo(float delaySeconds, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delaySeconds * SampleRate));
        var wet = new float[_data.Length];
        for (int pass = 0; pass < (_loop ? 2 : 1); pass++)
            for (int i = 0; i < _data.Length; i++)
            {
                int from = i - d;
                if (from < 0) { if (!_loop) continue; from += _data.Length; }
                wet[i] = _data[from] + wet[from] * feedback;
            }
        for (int i = 0; i < _data.Length; i++) _data[i] += wet[i] * mix;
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
