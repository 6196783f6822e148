namespace Sabletide.Engine.Audio;

/// <summary>The host's sound output: one-shot effects and one looping music track.</summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound device; every call then does nothing.</summary>
    bool IsAvailable { get; }
    void PlaySound(SoundClip clip, float volume);
    void PlayMusic(SoundClip clip, float volume, bool loop);
    void SetMusicVolume(float volume);
    void PauseMusic();
    void ResumeMusic();
    void StopMusic();
    /// <summary>Feeds streamed audio; called once per frame.</summary>
    void Update();
}
