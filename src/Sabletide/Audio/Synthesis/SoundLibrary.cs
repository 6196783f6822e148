using Sabletide.Engine.Audio;
using Sabletide.Engine.Resources;

namespace Sabletide.Audio.Synthesis;

/// <summary>
/// Makes every clip of the game by synthesis and registers it in the resources: the audio ids
/// under "audio/NAME" and the three clip lists under "audio/game/N", "audio/combo/N",
/// "audio/system/N". The music takes longest and can be made on a worker thread.
/// </summary>
public static class SoundLibrary
{
    public const int GameClipCount = 22;
    public const int ComboClipCount = 10;
    public const int SystemClipCount = 4;

    /// <summary>Audio id names with a clip (every id but "bgm", which is music, and "NONE").</summary>
    public static readonly string[] EffectNames =
    {
        "audio_btn", "audio_pause_in", "audio_pause_out", "line_destroy", "dropRing", "eliminate", "gameOver",
        "get", "put", "good", "great", "perfect", "incredible", "unbelievable", "reset",
    };

    public static string GamePath(int i) => $"audio/game/{i}";
    public static string ComboPath(int i) => $"audio/combo/{i}";
    public static string SystemPath(int i) => $"audio/system/{i}";

    /// <summary>Registers every effect now (a few milliseconds).</summary>
    public static void RegisterEffects(ResourceStore store)
    {
        foreach (var name in EffectNames) store.Register($"audio/{name}", Render(name, EffectRecipes.Named(name)));
        for (int i = 0; i < GameClipCount; i++) store.Register(GamePath(i), Render($"game{i}", EffectRecipes.Game(i)));
        for (int i = 0; i < ComboClipCount; i++) store.Register(ComboPath(i), Render($"combo{i}", EffectRecipes.Combo(i)));
        for (int i = 0; i < SystemClipCount; i++) store.Register(SystemPath(i), Render($"system{i}", EffectRecipes.System(i)));
    }

    public static SoundClip Render(string name, IReadOnlyCollection<Tone> tones)
    {
        float length = tones.Count == 0 ? 0.05f : tones.Max(t => t.End) + 0.02f;
        var buf = new SampleBuffer(length);
        buf.AddAll(tones);
        return buf.ToClip(name);
    }
}
