/*
 * Plays effects and music through Raylib's global audio device, which Open initialises and Dispose
 * closes. An effect's Sound is built the first time its clip is played and kept until Dispose,
 * while music is a single MusicStream that holds only short chunks. Update therefore has to be
 * called regularly while music plays, or the stream runs out of filled buffers.
 */
using Raylib_cs;
using Sabletide.Engine.Audio;
using Sabletide.Engine.Logging;

namespace Sabletide.Desktop.Audio;

/// <summary>Sound through Raylib's audio device: one cached Sound per clip for effects, one streamed music track.</summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Clips are matched by reference, so two instances holding the same samples each load their
    /// own Sound.
    /// </summary>
    private readonly Dictionary<SoundClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private MusicStream? _music;

    private RaylibAudioDevice() { }

    /// <summary>Opens the sound device; without one the game plays silently on a <see cref="NullAudioDevice"/>.</summary>
    public static IAudioDevice Open()
    {
        // Must come before InitAudioDevice, since ALSA prints its errors while that call looks for
        // a device.
        AlsaErrorSilencer.Apply();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("No sound device could be opened; the game runs without sound.");
        return new NullAudioDevice();
    }

    public bool IsAvailable => true;

    public void PlaySound(SoundClip clip, float volume)
    {
        if (clip.Samples.Length == 0) return;
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            fixed (short* p = clip.Samples)
            {
                // SampleCount is per channel: 88200 shorts in stereo make 44100. Raylib copies the
                // data, so the pin need only last for this call.
                var wave = new Wave { SampleCount = (uint)(clip.Samples.Length / clip.Channels), SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            _sounds[clip] = sound;
        }
        Raylib.SetSoundVolume(sound, volume);
        // Each clip has one Sound, so playing it again while it is still sounding restarts it
        // instead of overlapping.
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(SoundClip clip, float volume, bool loop)
    {
        _music?.Dispose();
        // An empty looping clip must not reach MusicStream, whose chunk filling would never
        // advance.
        _music = clip.Samples.Length == 0 ? null : new MusicStream(clip, volume, loop);
    }

    public void SetMusicVolume(float volume) => _music?.SetVolume(volume);
    public void PauseMusic() => _music?.Pause();
    public void ResumeMusic() => _music?.Resume();

    public void StopMusic()
    {
        _music?.Dispose();
        _music = null;
    }

    public void Update() => _music?.Feed();

    public void Dispose()
    {
        StopMusic();
        // Sounds are unloaded while the device is still open; closing it comes last.
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
