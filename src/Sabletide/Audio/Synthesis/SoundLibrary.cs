using System.Collections.Immutable;
using Sabletide.Engine.Audio;
using Sabletide.Engine.Resources;

namespace Sabletide.Audio.Synthesis;

/// <summary>
/// Makes every clip of the game by synthesis and registers it in the resources: the audio ids
/// under "audio/NAME" and the sounds of the clip lists (<see cref="Sounds"/>) under their places
/// in their lists. The music takes longest and can be made on a worker thread.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Audio id names with a clip (every id but "bgm", which is music, and "NONE").</summary>
    public static readonly ImmutableArray<string> EffectNames =
    [
        "audio_btn", "audio_pause_in", "audio_pause_out", "line_destroy", "dropRing", "eliminate", "gameOver",
        "get", "put", "good", "great", "perfect", "incredible", "unbelievable", "reset",
    ];

    /// <summary>Registers every effect now (a few milliseconds).</summary>
    public static void RegisterEffects(ResourceStore store)
    {
        foreach (var name in EffectNames) store.Register($"audio/{name}", Render(name, EffectRecipes.Named(name)));
        foreach (var sound in Sounds.All) store.Register(sound.ResourcePath, Render(sound.Name, sound.Tones()));
    }

    public static SoundClip Render(string name, IReadOnlyCollection<Tone> tones)
    {
        float length = tones.Count == 0 ? 0.05f : tones.Max(t => t.End) + 0.02f;
        var buf = new SampleBuffer(length);
        buf.AddAll(tones);
        return buf.ToClip(name);
    }
}
