using Sabletide.Audio.Synthesis;
using static Sabletide.Audio.Synthesis.EffectRecipes;
using static Sabletide.Audio.Synthesis.Pitch;

namespace Sabletide.Audio;

/// <summary>
/// Every sound of the clip lists, by name: where it sits in its list and how it is made. The game
/// plays them through <see cref="SoundManager.Play(Sound)"/>; a new sound is one line here.
/// </summary>
public static class Sounds
{
    /// <summary>Nothing happens: a release that moves nothing or is refused, a magnet asked for with none left.</summary>
    public static readonly Sound Refused = Game("refused", 0, () =>
    [
        new Tone { Wave = Waveform.SoftSquare, Frequency = Hz(52), Length = 0.06f, Release = 0.04f, Volume = 0.35f },
        new Tone { Wave = Waveform.SoftSquare, Frequency = Hz(48), Start = 0.09f, Length = 0.08f, Release = 0.06f, Volume = 0.35f },
    ]);

    /// <summary>Bars removed; one of the two is picked at random each time.</summary>
    public static readonly IReadOnlyList<Sound> Pops =
    [
        Game("pop", 1, () => Pop(Hz(79), 0.45f)),
        Game("pop-high", 2, () => Pop(Hz(84), 0.45f)),
    ];

    /// <summary>Bombs start burning.</summary>
    public static readonly Sound Fuse = Game("fuse", 3, () => Fizz(0.7f));

    public static readonly Sound Blast = Game("blast", 4, Boom);

    /// <summary>A hard bar cracked.</summary>
    public static readonly Sound Crack = Game("crack", 5, () =>
    [
        new Tone { Wave = Waveform.Noise, Frequency = 1, Length = 0.015f, Attack = 0.001f, Release = 0.05f, Volume = 0.5f },
        new Tone { Wave = Waveform.Triangle, Frequency = Hz(91), EndFrequency = Hz(86), Length = 0.02f, Attack = 0.001f, Release = 0.08f, Volume = 0.35f },
    ]);

    /// <summary>A committed move, one sound per kind of bar moved.</summary>
    public static readonly Sound SlideBar = Game("slide", 6, () => Knock(Hz(64), 0.09f));
    public static readonly Sound SlideBomb = Game("slide-bomb", 7, () =>
        [.. Knock(Hz(57), 0.1f), new Tone { Wave = Waveform.Noise, Frequency = 1, Start = 0.03f, Length = 0.05f, Release = 0.05f, Volume = 0.12f }]);
    public static readonly Sound SlideStone = Game("slide-stone", 8, () =>
        [new Tone { Wave = Waveform.Triangle, Frequency = Hz(50), EndFrequency = Hz(45), Length = 0.05f, Attack = 0.002f, Release = 0.09f, NoiseMix = 0.3f, Volume = 0.7f }]);

    /// <summary>The magnet: it pulls, takes each bar, appears, and the bars shrink away.</summary>
    public static readonly Sound MagnetPull = Game("magnet-pull", 18, () => Sweep(Hz(60), Hz(72), 0.4f, Waveform.SoftSaw, vibrato: 0.3f));
    public static readonly Sound MagnetTake = Game("magnet-take", 19, () =>
        [new Tone { Wave = Waveform.Sine, Frequency = Hz(88), EndFrequency = Hz(96), Length = 0.03f, Release = 0.07f, Volume = 0.35f }]);
    public static readonly Sound MagnetShow = Game("magnet-show", 20, () => Chime([67, 71, 74, 79], 0.05f));
    public static readonly Sound MagnetGone = Game("magnet-gone", 21, () => Sweep(Hz(84), Hz(60), 0.5f, Waveform.Triangle));

    /// <summary>The combo banner's rising chime, one step higher per combo: combos 2 … 9, then one for 10 and above.</summary>
    public static readonly IReadOnlyList<Sound> ComboSteps =
        [.. Enumerable.Range(0, 8).Select(i => ComboStep($"combo{i + 2}", i)), ComboStep("combo10", 9)];

    /// <summary>The combo banner's sound for a combo of 2 or more.</summary>
    public static Sound ForCombo(int combo) => combo <= 9 ? ComboSteps[Math.Max(combo, 2) - 2] : ComboSteps[^1];

    /// <summary>Soft interface chirps of the system list, low to high.</summary>
    public static readonly IReadOnlyList<Sound> Chirps =
        [.. Enumerable.Range(0, 4).Select(i => new Sound($"chirp{i}", SoundList.System, i, () => Sweep(Hz(72 + 2 * i), Hz(79 + 2 * i), 0.08f, Waveform.Sine)))];

    public static readonly IReadOnlyList<Sound> All =
    [
        Refused, .. Pops, Fuse, Blast, Crack, SlideBar, SlideBomb, SlideStone,
        MagnetPull, MagnetTake, MagnetShow, MagnetGone, .. ComboSteps, .. Chirps,
    ];

    /// <summary>The length of a clip list: one past its highest place in use.</summary>
    public static int CountIn(SoundList list) => All.Where(s => s.List == list).Max(s => s.Index) + 1;

    private static Sound Game(string name, int index, Func<Tone[]> tones) => new(name, SoundList.Game, index, tones);

    private static Sound ComboStep(string name, int index) => new(name, SoundList.Combo, index, () =>
    {
        int root = 72 + index;
        int[] notes = index < 3 ? [root, root + 7] : index < 6 ? [root, root + 4, root + 7] : [root, root + 4, root + 7, root + 12];
        return Chime(notes, 0.06f);
    });
}
