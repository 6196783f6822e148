using Sabletide.Audio.Synthesis;

namespace Sabletide.Audio;

/// <summary>The sound manager's three clip lists.</summary>
public enum SoundList
{
    System,
    Game,
    Combo,
}

/// <summary>
/// A sound effect of the clip lists, asked for by name. <see cref="Index"/> is its fixed place in
/// its list (the clip is registered under <see cref="ResourcePath"/>); <see cref="Tones"/> is how
/// the synthesiser makes it.
/// </summary>
public sealed record Sound(string Name, SoundList List, int Index, Func<Tone[]> Tones)
{
    public string ResourcePath => PathOf(List, Index);

    /// <summary>"audio/game/N", "audio/combo/N" or "audio/system/N".</summary>
    public static string PathOf(SoundList list, int index) => list switch
    {
        SoundList.Game => $"audio/game/{index}",
        SoundList.Combo => $"audio/combo/{index}",
        _ => $"audio/system/{index}",
    };

    public override string ToString() => Name;
}
