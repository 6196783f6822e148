using Sabletide.Audio.Synthesis;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Ui;
using Sabletide.Util;

namespace Sabletide.Audio;

/// <summary>Makes the game's clips at start-up: the effects at once, the music on a worker thread, started when it is ready.</summary>
public static class AudioStartup
{
    public static void Start(GameHost host)
    {
        SoundLibrary.RegisterEffects(host.Resources);
        _ = AudioManager.inst;
        Task.Run(() =>
        {
            try
            {
                var clip = MusicComposer.Compose();
                Loom.QueueOnMainThread(() =>
                {
                    host.Resources.Register(AudioManager.GetAudioPath(eAudioId.bgm), clip);
                    AudioManager.inst.PlayMusic();
                });
            }
            catch (Exception e) { Log.Error($"The music could not be made: {e.Message}"); }
        });
    }
}
