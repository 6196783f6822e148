namespace Sabletide.Engine.Audio;

/// <summary>Plays nothing but remembers what it was asked, for tests and headless runs.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public List<string> SoundsPlayed { get; } = new();
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }
    public bool MusicPaused { get; private set; }

    public void PlaySound(SoundClip clip, float volume) => SoundsPlayed.Add(clip.Name);
    public void PlayMusic(SoundClip clip, float volume, bool loop) { Music = clip.Name; MusicVolume = volume; MusicPaused = false; }
    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void PauseMusic() => MusicPaused = true;
    public void ResumeMusic() => MusicPaused = false;
    public void StopMusic() => Music = null;
    public void Update() { }
}
