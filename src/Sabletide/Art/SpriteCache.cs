using Sabletide.Engine.Rendering;

namespace Sabletide.Art;

/// <summary>
/// Procedural pictures made once, on first use, and kept for the process: each art class draws a
/// fixed set of them, so nothing is ever dropped. Safe to use from several threads.
/// </summary>
public sealed class SpriteCache
{
    private readonly Dictionary<string, Sprite> _sprites = new();

    public Sprite Get(string key, Func<Sprite> make)
    {
        lock (_sprites)
        {
            if (!_sprites.TryGetValue(key, out var sprite)) _sprites[key] = sprite = make();
            return sprite;
        }
    }
}
