/*
 * Compose lays pads, bass, arpeggio, off-beat noise and a low thump bar by bar into one local
 * looping buffer, adds the melody in the second half, then applies the echo and converts the mix
 * to a clip. AudioStartup calls it on a worker thread and registers the result on the main thread.
 */
using System.Collections.Immutable;
using Sabletide.Engine.Audio;
using static Sabletide.Audio.Synthesis.Pitch;

namespace Sabletide.Audio.Synthesis;

/// <summary>
/// The background music: a calm eight-bar loop (C – Am – F – G, twice, the second time with a
/// melody) of soft pads, a round bass, plucked arpeggios and brushed off-beats. It is rendered
/// into a looping buffer, so it repeats without a click.
/// </summary>
public static class MusicComposer
{
    public const float Bpm = 92;
    /// <summary>
    /// Tied to Melody, which covers bars 4 to 7 only; a ninth bar would index past its end.
    /// </summary>
    public const int Bars = 8;

    private static readonly ImmutableArray<ImmutableArray<int>> Chords =
    [
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
    ];

    /// <summary>
    /// Four notes a bar, one per beat.
    /// </summary>
    private static readonly ImmutableArray<int> Melody = [ 76, 74, 72, 74, 76, 79, 76, 74, 72, 69, 72, 74, 72, 71, 67, 71 ];

    public static float Beat => 60f / Bpm;
    /// <summary>
    /// Four beats a bar: 8 * 4 * 0.652 is about 20.9 s.
    /// </summary>
    public static float LoopSeconds => Bars * 4 * Beat;

    public static SoundClip Compose(string name = "bgm")
    {
        var buf = new SampleBuffer(LoopSeconds, loop: true);
        float beat = Beat;
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % 4];
            float t0 = bar * 4 * beat;
            // With its release, each pad rings about 1 s into the next bar, blending the chords;
            // the last bar's wraps to the start.
            foreach (var n in chord)
                buf.Add(new Tone { Wave = Waveform.SoftSaw, Frequency = Hz(n), Start = t0, Length = 4 * beat - 0.2f, Attack = 0.6f, Decay = 0.8f, Sustain = 0.7f, Release = 1.2f, Volume = 0.07f, VibratoDepth = 0.06f, VibratoRate = 4.5f, DetuneSemitones = 0.08f });
            for (int b = 0; b < 4; b += 2)
                buf.Add(new Tone { Wave = Waveform.Triangle, Frequency = Hz(chord[0] - 24), Start = t0 + b * beat, Length = 1.5f * beat, Attack = 0.01f, Decay = 0.3f, Sustain = 0.5f, Release = 0.3f, Volume = 0.22f });
            for (int e = 0; e < 8; e++)
            {
                // Cycles the chord's three notes, an octave higher from the third beat: 60, 64,
                // 67, 60, then 76, 79, 72, 76.
                int note = chord[e % 3] + (e >= 4 ? 12 : 0);
                buf.Add(new Tone { Wave = Waveform.Sine, Frequency = Hz(note + 12), Start = t0 + e * beat / 2, Length = 0.05f, Attack = 0.004f, Decay = 0.15f, Sustain = 0.2f, Release = 0.45f, Volume = 0.07f, DetuneSemitones = 12 });
                if (e % 2 == 1)
                    buf.Add(new Tone { Wave = Waveform.Noise, Frequency = 1, Start = t0 + e * beat / 2, Length = 0.01f, Attack = 0.002f, Release = 0.06f, Volume = 0.035f, NoiseBrightness = 0.9f });
            }
            buf.Add(new Tone { Wave = Waveform.Sine, Frequency = 90, EndFrequency = 45, Start = t0, Length = 0.05f, Attack = 0.002f, Release = 0.2f, Volume = 0.18f });
            buf.Add(new Tone { Wave = Waveform.Sine, Frequency = 90, EndFrequency = 45, Start = t0 + 2 * beat, Length = 0.05f, Attack = 0.002f, Release = 0.2f, Volume = 0.12f });
            if (bar >= 4)
            {
                for (int q = 0; q < 4; q++)
                {
                    int m = Melody[(bar - 4) * 4 + q];
                    buf.Add(new Tone { Wave = Waveform.Triangle, Frequency = Hz(m), Start = t0 + q * beat, Length = 0.7f * beat, Attack = 0.02f, Decay = 0.2f, Sustain = 0.6f, Release = 0.4f, Volume = 0.1f, VibratoDepth = 0.15f });
                }
            }
        }
        // Must follow every Add, since it works on the mix so far. The delay is three quarters of
        // a beat, about 0.49 s, well under the half-loop limit.
        buf.Echo(beat * 0.75f, 0.35f, 0.25f);
        // Scaling to the peak means the tone volumes above set only the balance between parts, not
        // the final loudness.
        return buf.ToClip(name, peak: 0.6f);
    }
}
