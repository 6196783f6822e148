using Sabletide.Audio.Synthesis;
using Sabletide.Engine.Audio;
using Sabletide.Engine.Hosts;

namespace Sabletide.Audio;

/// <summary>Plays game, combo and system effects by their index in three clip lists, through the audio manager.</summary>
public sealed class SoundManager
{

    /// <summary>The lists of the running host, filled from the clips registered under "audio/game/N", "audio/combo/N", "audio/system/N".</summary>
    public static SoundManager inst => GameHost.Current.Instances.Get(static () => new SoundManager());

    public List<SoundClip?> ClipSystem = new();
    public List<SoundClip?> ClipGameSound = new();
    public List<SoundClip?> ClipComboSound = new();

    private SoundManager()
    {
        ClipSystem.AddRange(new SoundClip?[SoundLibrary.SystemClipCount]);
        ClipGameSound.AddRange(new SoundClip?[SoundLibrary.GameClipCount]);
        ClipComboSound.AddRange(new SoundClip?[SoundLibrary.ComboClipCount]);
    }

    public AudioSource? SystemSound(int num) => Play(ClipSystem, num, SoundLibrary.SystemPath);

    public AudioSource? GameSound(int num) => Play(ClipGameSound, num, SoundLibrary.GamePath);

    public AudioSource? ComboSound(int num) => Play(ClipComboSound, num, SoundLibrary.ComboPath);

    /// <summary>An empty entry is looked up in the resources when first played, so clips registered late still count.</summary>
    private AudioSource? Play(List<SoundClip?> list, int num, Func<int, string> path)
    {
        if (AudioManager.IsMuted) return null;
        var clip = list[num] ??= GameHost.Current.Resources.Load<SoundClip>(path(num));
        return clip != null ? AudioManager.inst.Play(clip, false, true) : null;
    }
}
