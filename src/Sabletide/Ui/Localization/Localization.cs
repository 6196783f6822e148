using System.Collections;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Routines;

namespace Sabletide.Ui.Localization;

/// <summary>Images that differ per language, loaded by name from "Localization/Sprite/{language}/{name}" and cached.</summary>
public sealed class Localization
{
    private readonly GameHost _host;

    /// <summary>Language name to image name to the loaded image (null when it was missing).</summary>
    public readonly Dictionary<string, Dictionary<string, Sprite?>> spriteDic = new();

    private Localization() => _host = GameHost.Current;

    public static Localization Instance => GameHost.Current.Instances.Get(static () => new Localization());

    public static string CurrentLang => LangProxy.Instance.currentLang;

    /// <summary>Calls back with the image at once when cached, else after loading it in the background.</summary>
    public void GetSprite(string spriteName, Action<Sprite?> callback)
    {
        var lang = CurrentLang;
        if (spriteDic.TryGetValue(lang, out var cache) && cache.TryGetValue(spriteName, out var sprite))
        {
            callback(sprite);
            return;
        }
        _host.Routines.Start(Load(lang, spriteName, callback));
    }

    private IEnumerator Load(string lang, string spriteName, Action<Sprite?> callback)
    {
        yield return Wait.NextFrame;
        var path = string.Format("Localization/Sprite/{0}/{1}", lang, spriteName);
        var resources = _host.Resources;
        Sprite? sprite = null;
        if (resources.Exists(path))
            sprite = resources.Load<Sprite>(path) ?? FromPng(spriteName, resources.LoadBytes(path));
        if (!spriteDic.TryGetValue(lang, out var cache)) spriteDic[lang] = cache = new();
        cache[spriteName] = sprite;
        callback(sprite);
    }

    /// <summary>A sprite of PNG bytes, sized from the PNG header; null when they are not a PNG.</summary>
    private static Sprite? FromPng(string name, byte[]? png)
    {
        if (png == null || png.Length < 24 || png[1] != 'P' || png[2] != 'N' || png[3] != 'G') return null;
        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        return new Sprite(name, width, height, png: png);
    }
}
