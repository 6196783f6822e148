using Sabletide.Engine.Audio;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Audio;

/// <summary>
/// One playing sound on the host's audio device. A looping source is the device's music track
/// (the game loops nothing else); a one-shot is fired once and its object outlives the clip by two seconds.
/// </summary>
public sealed class AudioSource : Component
{
    public SoundClip? clip;
    public bool loop;
    public bool isPaused;
    private float _volume = 1f;

    /// <summary>Volume 0 … 1; a looping source passes changes on to the device at once.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (loop && IsCurrentMusic) GameHost.Current.Audio.SetMusicVolume(value);
        }
    }

    /// <summary>The source that owns the device's music track now.</summary>
    /// <summary>The looping source whose music the host's device plays now.</summary>
    internal static AudioSource? CurrentMusic
    {
        get => Playing.Source;
        set => Playing.Source = value;
    }

    private sealed class Music
    {
        public AudioSource? Source;
    }

    private static Music Playing => GameHost.Current.Instances.Get(static () => new Music());

    private bool IsCurrentMusic => CurrentMusic == this;

    public void Play()
    {
        if (clip == null) return;
        var device = GameHost.Current.Audio;
        isPaused = false;
        if (loop)
        {
            CurrentMusic = this;
            device.PlayMusic(clip, _volume, loop: true);
        }
        else device.PlaySound(clip, _volume);
    }

    public void Pause()
    {
        isPaused = true;
        if (loop && IsCurrentMusic) GameHost.Current.Audio.PauseMusic();
    }

    public void UnPause()
    {
        if (!isPaused) return;
        isPaused = false;
        if (loop && IsCurrentMusic) GameHost.Current.Audio.ResumeMusic();
    }

    protected internal override void OnDestroy()
    {
        if (!IsCurrentMusic) return;
        CurrentMusic = null;
        GameHost.Current.Audio.StopMusic();
    }
}
