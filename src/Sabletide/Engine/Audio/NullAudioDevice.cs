namespace Sabletide.Engine.Audio;

/// <summary>Plays nothing but remembers what it was asked, for tests and headless runs.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>Most sounds remembered: past it the older half is forgotten, so that a long headless run does not grow.</summary>
    public const int SoundsKept = 4096;

    public bool IsAvailable => false;

    /// <summary>The names of the sounds played, oldest first (the latest <see cref="SoundsKept"/> at most).</summary>
    public List<string> SoundsPlayed { get; } = new();
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }
    public bool MusicPaused { get; private set; }

    public void PlaySound(SoundClip clip, float volume)
    {
        if (SoundsPlayed.Count >= SoundsKept) SoundsPlayed.RemoveRange(0, SoundsKept / 2);
        SoundsPlayed.Add(clip.Name);
    }
    public void PlayMusic(SoundClip clip, float volume, bool loop) { Music = clip.Name; MusicVolume = volume; MusicPaused = false; }
    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void PauseMusic() => MusicPaused = true;
    public void ResumeMusic() => MusicPaused = false;
    public void StopMusic() => Music = null;
    public void Update() { }
}
