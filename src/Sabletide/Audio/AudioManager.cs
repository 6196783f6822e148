using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Audio;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.Audio;

/// <summary>
/// Background music and sound effects by audio id, with the two persistent mute switches. The
/// music starts with the manager and is never stopped: muting it only turns it down to 0, and it
/// pauses while a full-screen ad is watched.
/// </summary>
public sealed class AudioManager : Component
{
    public const string AUDIO_ROOT = "audio";
    public const float MAX_MUSIC_VOL = 0.8f;

    /// <summary>Seconds a one-shot's object stays after its clip has ended.</summary>
    public const float OneShotLinger = 2f;

    public readonly Dictionary<eAudioId, SoundClip> dictionary = new();
    public AudioSource? musicAS;

    // A full-screen ad on screen, remembered so that music composed during the ad starts paused.
    private bool _adWatching;

    /// <summary>The one manager of the running host, made on first use and kept across scenes.</summary>
    public static AudioManager inst => GameHost.Current.Instances.GetComponent<AudioManager>("AudioManager");

    /// <summary>Sound effects muted ("sound_effect" = 1).</summary>
    public static bool IsMuted
    {
        get => PrefsManager.inst.GetInt(PrefsKeys.SoundEffect, 0) == 1;
        set => PrefsManager.inst.SetInt(PrefsKeys.SoundEffect, value ? 1 : 0);
    }

    /// <summary>Music muted ("sound_music" = 1): the music keeps running at volume 0.</summary>
    public static bool IsMusicMuted
    {
        get => PrefsManager.inst.GetInt(PrefsKeys.SoundMusic, 0) == 1;
        set
        {
            if (GameHost.Current.Instances.Find<AudioManager>()?.musicAS is { IsDestroyed: false } music) music.volume = value ? 0 : MAX_MUSIC_VOL;
            PrefsManager.inst.SetInt(PrefsKeys.SoundMusic, value ? 1 : 0);
        }
    }

    protected internal override void Awake()
    {
        Message.AddListener(MsgType.ADS_WATCH_CHANGE, this, OnAdsWatchChange);
        // The music is composed in the background at start-up; it starts once it is there.
        if (GameHost.Current.Resources.Exists(GetAudioPath(eAudioId.bgm))) PlayMusic();
    }

    protected internal override void OnDestroy() => Message.RemoveListener(MsgType.ADS_WATCH_CHANGE, this, OnAdsWatchChange);

    private void OnAdsWatchChange(object? payload)
    {
        if (payload is not bool watching) return;
        _adWatching = watching;
        SetMusicPause(watching);
    }

    public static AudioSource? PlayOneShot(eAudioId id) => inst.Play(id, false, true);

    public static AudioSource? PlayLoop(eAudioId id) => inst.Play(id, true, true);

    /// <summary>Pauses the source and removes it a moment later.</summary>
    public static void Stop(AudioSource? source)
    {
        if (source == null || source.IsDestroyed) return;
        source.Pause();
        source.After(0.1f, source.Node.Destroy);
    }

    /// <summary>Plays the clip of <paramref name="id"/>; none when effects are muted (and checked) or the clip cannot be loaded.</summary>
    public AudioSource? Play(eAudioId id, bool isLoop, bool isCheckMuted)
    {
        if (isCheckMuted && IsMuted) return null;
        if (!dictionary.TryGetValue(id, out var clip))
        {
            var path = GetAudioPath(id);
            var loaded = GameHost.Current.Resources.Load<SoundClip>(path);
            if (loaded == null) Log.Error("load audioclip failured:" + path);
            // A clip that failed to load is not remembered, so the next play tries again.
            else dictionary.TryAdd(id, clip = loaded);
        }
        return clip != null ? Play(clip, isLoop, isCheckMuted) : null;
    }

    /// <summary>Plays <paramref name="clip"/> from a source object of its own under the manager.</summary>
    public AudioSource? Play(SoundClip clip, bool isLoop, bool isCheckMuted)
    {
        if (isCheckMuted && IsMuted) return null;
        var source = new Node("AudioSource", Node).AddComponent<AudioSource>();
        source.loop = isLoop;
        source.volume = MAX_MUSIC_VOL;
        source.clip = clip;
        if (!isLoop) source.After(clip.Seconds + OneShotLinger, source.Node.Destroy);
        source.Play();
        return source;
    }

    /// <summary>Starts the looping music, silent when music is muted.</summary>
    public void PlayMusic()
    {
        if (musicAS is { IsDestroyed: false }) musicAS.Node.Destroy();
        musicAS = Play(eAudioId.bgm, true, false);
        if (musicAS == null) return;
        musicAS.volume = IsMusicMuted ? 0 : MAX_MUSIC_VOL;
        if (_adWatching) musicAS.Pause();
    }

    public void SetMusicPause(bool isPause)
    {
        if (musicAS == null || musicAS.IsDestroyed) return;
        if (isPause) musicAS.Pause();
        else musicAS.UnPause();
    }

    /// <summary>Full music volume when <paramref name="value"/> and music is not muted, else silence.</summary>
    public void SetMusicVolume(bool value)
    {
        if (musicAS == null || musicAS.IsDestroyed) return;
        musicAS.volume = value && !IsMusicMuted ? MAX_MUSIC_VOL : 0;
    }

    /// <summary>Sets the music to <paramref name="volume"/> (0–1 of the full music volume); muted music stays silent.</summary>
    public void SetMusicVolume(float volume)
    {
        if (musicAS == null || musicAS.IsDestroyed) return;
        musicAS.volume = IsMusicMuted ? 0 : Math.Clamp(volume, 0, 1) * MAX_MUSIC_VOL;
    }

    public static string GetAudioPath(eAudioId id) => string.Format("{0}/{1}", AUDIO_ROOT, id);
}
