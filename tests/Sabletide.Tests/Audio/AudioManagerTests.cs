/*
 * Exercises the audio manager on a headless host whose null device records what was played and the
 * state of the music. A test registers clips first, then reads AudioManager.inst, which creates
 * the manager and starts the music if its clip is there. Mute switches, ad messages and simulated
 * time then drive it, and the assertions read the device, the preferences or the logged errors.
 */
using Sabletide.App.Bus;
using Sabletide.Audio;
using Sabletide.Audio.Synthesis;
using Sabletide.Engine.Audio;
using Sabletide.Tests.Support;
using Sabletide.Ui;

namespace Sabletide.Tests.Audio;

public class AudioManagerTests : HeadlessTest
{
    private NullAudioDevice Device => (NullAudioDevice)Host.Audio;

    /// <summary>A short stand-in for the composed music, so that the tests do not wait for the real one.</summary>
    private void WithClips()
    {
        SoundLibrary.RegisterEffects(Host.Resources);
        Host.Resources.Register("audio/bgm", new SoundClip("bgm", new short[441]));
    }

    [Fact]
    public void A_fresh_install_plays_effects_and_music_at_full_volume()
    {
        WithClips();
        var manager = AudioManager.inst;
        Assert.False(AudioManager.IsMuted);
        Assert.False(AudioManager.IsMusicMuted);
        Assert.Equal("bgm", Device.Music);
        Assert.Equal(AudioManager.MAX_MUSIC_VOL, Device.MusicVolume);
        Assert.NotNull(AudioManager.PlayOneShot(eAudioId.get));
        Assert.Equal(["get"], Device.SoundsPlayed);
        // The static calls above worked through this same manager and did not replace it.
        Assert.Same(manager, AudioManager.inst);
    }

    [Fact]
    public void Muted_effects_are_silent_while_the_music_plays_on()
    {
        WithClips();
        // Set before the manager exists, so this also shows that a switch thrown early is
        // respected once it is created.
        AudioManager.IsMuted = true;
        _ = AudioManager.inst;
        Assert.Null(AudioManager.PlayOneShot(eAudioId.audio_btn));
        // The sound manager's own entry points obey the same effects switch, not just PlayOneShot.
        Assert.Null(SoundManager.inst.GameSound(0));
        Assert.Null(SoundManager.inst.ComboSound(3));
        Assert.Empty(Device.SoundsPlayed);
        Assert.Equal("bgm", Device.Music);
        Assert.Equal(AudioManager.MAX_MUSIC_VOL, Device.MusicVolume);
    }

    /// <summary>
    /// The volume is at its maximum only when the music is unmuted and SetMusicVolume was last
    /// given true; either condition failing gives 0. The clip stays on the device throughout, so
    /// unmuting needs no restart.
    /// </summary>
    [Fact]
    public void Muted_music_keeps_playing_at_volume_zero_and_the_volume_switch_never_unmutes_it()
    {
        WithClips();
        AudioManager.IsMusicMuted = true;
        var manager = AudioManager.inst;
        Assert.Equal("bgm", Device.Music);
        Assert.Equal(0, Device.MusicVolume);
        manager.SetMusicVolume(true);
        Assert.Equal(0, Device.MusicVolume);

        // Unmuting restores the volume at once, without another call to SetMusicVolume.
        AudioManager.IsMusicMuted = false;
        Assert.Equal(AudioManager.MAX_MUSIC_VOL, Device.MusicVolume);
        manager.SetMusicVolume(false);
        Assert.Equal(0, Device.MusicVolume);
        manager.SetMusicVolume(true);
        Assert.Equal(AudioManager.MAX_MUSIC_VOL, Device.MusicVolume);
    }

    [Fact]
    public void The_mute_switches_are_kept_in_the_preferences()
    {
        AudioManager.IsMuted = true;
        AudioManager.IsMusicMuted = true;
        // The default passed is 0, so reading 1 proves that the key was written.
        Assert.Equal(1, Sabletide.Data.PrefsManager.inst.GetInt("sound_effect", 0));
        Assert.Equal(1, Sabletide.Data.PrefsManager.inst.GetInt("sound_music", 0));
    }

    [Fact]
    public void Watching_an_ad_pauses_the_music_and_leaves_the_switches_alone()
    {
        WithClips();
        // The manager has to exist before the message is sent, as it is what pauses the device.
        _ = AudioManager.inst;
        Message.Send(MsgType.ADS_WATCH_CHANGE, true);
        Assert.True(Device.MusicPaused);
        Message.Send(MsgType.ADS_WATCH_CHANGE, false);
        Assert.False(Device.MusicPaused);
        Assert.False(AudioManager.IsMuted);
        Assert.False(AudioManager.IsMusicMuted);
    }

    [Fact]
    public void Music_composed_while_an_ad_is_on_screen_starts_paused_and_resumes_with_the_ad_closing()
    {
        SoundLibrary.RegisterEffects(Host.Resources);
        // Created without a music clip on purpose, so the ad begins while there is nothing to
        // pause.
        var manager = AudioManager.inst;
        Assert.Null(Device.Music); // the music is still being composed
        Message.Send(MsgType.ADS_WATCH_CHANGE, true);

        Host.Resources.Register("audio/bgm", new SoundClip("bgm", new short[441]));
        // The manager must remember the ad: the clip goes onto the device now but stays paused
        // until the closing message.
        manager.PlayMusic();
        Assert.Equal("bgm", Device.Music);
        Assert.True(Device.MusicPaused);

        Message.Send(MsgType.ADS_WATCH_CHANGE, false);
        Assert.False(Device.MusicPaused);
    }

    /// <summary>
    /// A failed lookup must not be remembered. The first play returns null and logs the path, and
    /// once a clip is registered under that path the same call succeeds.
    /// </summary>
    [Fact]
    public void A_missing_clip_logs_and_plays_nothing_and_the_next_play_looks_again()
    {
        var manager = AudioManager.inst;
        Assert.Null(manager.Play(eAudioId.great, false, true));
        Assert.Contains("load audioclip failured:audio/great", Errors);
        Assert.Empty(Device.SoundsPlayed);

        Host.Resources.Register("audio/great", new SoundClip("great", new short[100]));
        Assert.NotNull(manager.Play(eAudioId.great, false, true));
        Assert.Equal(["great"], Device.SoundsPlayed);
    }

    [Fact]
    public void A_one_shot_source_goes_two_seconds_after_its_clip_and_a_stopped_one_a_moment_later()
    {
        WithClips();
        var manager = AudioManager.inst;
        // 44100 samples last one second, so the source is due to go at 1 + 2 = 3 seconds: it is
        // still there at 2.9 and gone by 3.1.
        var clip = new SoundClip("tick", new short[44100]);
        var shot = manager.Play(clip, false, true)!;
        Host.RunSeconds(2.9f);
        Assert.False(shot.IsDestroyed);
        Host.RunSeconds(0.2f);
        Assert.True(shot.IsDestroyed);

        // A looping source does not end by itself, so its removal here comes from Stop.
        var loop = manager.Play(clip, true, true)!;
        AudioManager.Stop(loop);
        Host.RunSeconds(0.15f);
        Assert.True(loop.IsDestroyed);
    }

    [Fact]
    public void Every_sound_the_game_asks_for_has_a_clip()
    {
        WithClips();
        var manager = AudioManager.inst;
        // NONE is left out because it has no clip, and asking for it would log an error and break
        // the last assertion.
        foreach (var id in Enum.GetValues<eAudioId>().Where(i => i is not eAudioId.NONE))
            Assert.NotNull(manager.Play(id, false, false));
        // The sound's name is the failure message, so a missing clip can be identified from the
        // test output.
        foreach (var sound in Sounds.All) Assert.True(SoundManager.inst.Play(sound) != null, sound.Name);
        Assert.Empty(Errors);
    }
}
