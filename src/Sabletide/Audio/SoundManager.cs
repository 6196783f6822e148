using Sabletide.Engine.Audio;
using Sabletide.Engine.Hosts;

namespace Sabletide.Audio;

/// <summary>
/// Plays the game, combo and system effects from three clip lists, through the audio manager. The
/// game asks for a sound by name (<see cref="Play(Sound)"/>, the names in <see cref="Sounds"/>);
/// a list entry is the sound at that place.
/// </summary>
public sealed class SoundManager
{

    /// <summary>The lists of the running host, filled from the clips registered under the sounds' resource paths.</summary>
    public static SoundManager inst => GameHost.Current.Instances.Get(static () => new SoundManager());

    public List<SoundClip?> ClipSystem = new();
    public List<SoundClip?> ClipGameSound = new();
    public List<SoundClip?> ClipComboSound = new();

    private SoundManager()
    {
        ClipSystem.AddRange(new SoundClip?[Sounds.CountIn(SoundList.System)]);
        ClipGameSound.AddRange(new SoundClip?[Sounds.CountIn(SoundList.Game)]);
        ClipComboSound.AddRange(new SoundClip?[Sounds.CountIn(SoundList.Combo)]);
    }

    public AudioSource? Play(Sound sound) => sound.List switch
    {
        SoundList.Game => GameSound(sound.Index),
        SoundList.Combo => ComboSound(sound.Index),
        _ => SystemSound(sound.Index),
    };

    public AudioSource? SystemSound(int num) => Play(ClipSystem, SoundList.System, num);

    public AudioSource? GameSound(int num) => Play(ClipGameSound, SoundList.Game, num);

    public AudioSource? ComboSound(int num) => Play(ClipComboSound, SoundList.Combo, num);

    /// <summary>An empty entry is looked up in the resources when first played, so clips registered late still count.</summary>
    private AudioSource? Play(List<SoundClip?> clips, SoundList list, int num)
    {
        if (AudioManager.IsMuted) return null;
        var clip = clips[num] ??= GameHost.Current.Resources.Load<SoundClip>(Sound.PathOf(list, num));
        return clip != null ? AudioManager.inst.Play(clip, false, true) : null;
    }
}
