/*
 * Turns a sound name or a few musical parameters into arrays of Tone layers; nothing is rendered
 * here. Named picks a recipe by exact name and gives an empty array for a name it does not know.
 * The internal builders under it are shared with Sounds, which wraps them in functions so the
 * tones are built on demand. SampleBuffer.Add later sums the layers, so their volumes add up, and
 * a layer lasts its Length plus its Release.
 */
using static Sabletide.Audio.Synthesis.Pitch;

namespace Sabletide.Audio.Synthesis;

/// <summary>
/// The interface sounds by audio id, and the building blocks of every sound effect (the clip
/// lists' sounds are in <see cref="Sounds"/>): short, distinct, soft-edged. One palette:
/// warm wooden knocks for moves, bright pops for clears, a major-key chime family for rewards.
/// </summary>
public static class EffectRecipes
{
    /// <summary>Interface sounds by audio id name.</summary>
    public static Tone[] Named(string name) => name switch
    {
        "audio_btn" => new[] { new Tone { Wave = Waveform.Triangle, Frequency = Hz(84), EndFrequency = Hz(79), Length = 0.03f, Release = 0.05f, Volume = 0.6f } },
        "audio_pause_in" => Sweep(Hz(67), Hz(79), 0.14f, Waveform.Sine),
        "audio_pause_out" => Sweep(Hz(79), Hz(67), 0.14f, Waveform.Sine),
        "line_destroy" => Pop(Hz(81), 0.5f),
        "dropRing" => Chime(new[] { 84, 88 }, 0.08f),
        "eliminate" => Pop(Hz(76), 0.6f),
        "gameOver" => Arpeggio(new[] { 67, 64, 60, 55 }, 0.16f, Waveform.Triangle, 0.35f),
        "get" => Chime(new[] { 72, 76, 79, 84 }, 0.06f),
        "put" => Knock(Hz(57), 0.1f),
        "good" => Chime(new[] { 72, 79 }, 0.09f),
        "great" => Chime(new[] { 72, 76, 79 }, 0.08f),
        "perfect" => Chime(new[] { 72, 76, 79, 84 }, 0.075f),
        "incredible" => Chime(new[] { 74, 78, 81, 86, 90 }, 0.07f),
        "unbelievable" => Chime(new[] { 76, 80, 83, 88, 92, 95 }, 0.065f),
        "reset" => Sweep(Hz(60), Hz(84), 0.35f, Waveform.Triangle),
        _ => Array.Empty<Tone>(),
    };

    /// <summary>
    /// The glide runs over Length plus Release, so the body falls from 1.5f to 0.5f in 0.1 s. Noise
    /// does not use its pitch; Frequency 1 just keeps the glide ratio defined.
    /// </summary>
    internal static Tone[] Pop(float f, float volume) => new[]
    {
        new Tone { Wave = Waveform.Sine, Frequency = f * 1.5f, EndFrequency = f * 0.5f, Length = 0.03f, Attack = 0.001f, Decay = 0.03f, Sustain = 0.4f, Release = 0.07f, Volume = volume },
        new Tone { Wave = Waveform.Noise, Frequency = 1, Length = 0.01f, Attack = 0.001f, Release = 0.03f, Volume = volume * 0.3f },
        new Tone { Wave = Waveform.Triangle, Frequency = f * 2, Start = 0.02f, Length = 0.02f, Release = 0.08f, Volume = volume * 0.3f },
    };

    /// <summary>
    /// The body scales with length and lasts 1.3 times it: 0.1 gives 0.03 s held and 0.1 s of
    /// release.
    /// </summary>
    internal static Tone[] Knock(float f, float length) => new[]
    {
        new Tone { Wave = Waveform.Triangle, Frequency = f * 1.4f, EndFrequency = f, Length = length * 0.3f, Attack = 0.001f, Decay = length * 0.3f, Sustain = 0.3f, Release = length, Volume = 0.7f },
        new Tone { Wave = Waveform.Noise, Frequency = 1, Length = 0.006f, Attack = 0.001f, Release = 0.02f, Volume = 0.15f },
    };

    /// <summary>
    /// Notes start a step apart but ring for 0.4 s, so they overlap into a chord. A detune of 12
    /// semitones mixes in a voice one octave up.
    /// </summary>
    internal static Tone[] Chime(int[] notes, float step) => notes.SelectMany((n, i) => new[]
    {
        new Tone { Wave = Waveform.Sine, Frequency = Hz(n), Start = i * step, Length = 0.05f, Attack = 0.003f, Decay = 0.1f, Sustain = 0.35f, Release = 0.35f, Volume = 0.45f, DetuneSemitones = 12 },
        new Tone { Wave = Waveform.Triangle, Frequency = Hz(n), Start = i * step, Length = 0.02f, Attack = 0.002f, Release = 0.1f, Volume = 0.15f },
    }).ToArray();

    /// <summary>
    /// Each note is held for one step and fades under the next; four notes at 0.16 with release
    /// 0.35 end after 0.99 s.
    /// </summary>
    internal static Tone[] Arpeggio(int[] notes, float step, Waveform wave, float release) =>
        notes.Select((n, i) => new Tone { Wave = wave, Frequency = Hz(n), Start = i * step, Length = step, Release = release, Volume = 0.45f }).ToArray();

    /// <summary>
    /// Held part and release add up to length, so the pitch arrives at its target just as the sound
    /// ends.
    /// </summary>
    internal static Tone[] Sweep(float from, float to, float length, Waveform wave, float vibrato = 0) => new[]
    {
        new Tone { Wave = wave, Frequency = from, EndFrequency = to, Length = length * 0.7f, Attack = 0.01f, Decay = length * 0.3f, Sustain = 0.7f, Release = length * 0.3f, Volume = 0.45f, VibratoDepth = vibrato },
    };

    /// <summary>
    /// Both layers run 0.1 s past length, because the release comes on top: 0.7 gives 0.8 s.
    /// </summary>
    internal static Tone[] Fizz(float length) => new[]
    {
        new Tone { Wave = Waveform.Noise, Frequency = 1, Length = length, Attack = 0.05f, Decay = 0.1f, Sustain = 0.5f, Release = 0.1f, Volume = 0.25f },
        new Tone { Wave = Waveform.Sine, Frequency = Hz(96), EndFrequency = Hz(100), Length = length, Attack = 0.05f, Release = 0.1f, Volume = 0.05f, VibratoDepth = 1.5f, VibratoRate = 23 },
    };

    /// <summary>
    /// Fixed frequencies in hertz, not notes: the low body drops from 140 to 38 over 0.6 s,
    /// outlasting the noise, which ends at 0.43 s.
    /// </summary>
    internal static Tone[] Boom() => new[]
    {
        new Tone { Wave = Waveform.Sine, Frequency = 140, EndFrequency = 38, Length = 0.2f, Attack = 0.002f, Decay = 0.2f, Sustain = 0.5f, Release = 0.4f, Volume = 0.9f },
        new Tone { Wave = Waveform.Noise, Frequency = 1, Length = 0.08f, Attack = 0.001f, Decay = 0.1f, Sustain = 0.4f, Release = 0.35f, Volume = 0.5f },
    };
}
