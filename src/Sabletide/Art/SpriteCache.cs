using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;

namespace Sabletide.Art;

/// <summary>
/// Procedural pictures made once per host, on first use, and kept for the host's life: each art
/// class draws a fixed set of them, so nothing is ever dropped. Safe to use from several threads.
/// </summary>
public sealed class SpriteCache
{
    private readonly Dictionary<string, Sprite> _sprites = new();

    /// <summary>The running host's cache of the art class named <paramref name="owner"/>.</summary>
    public static SpriteCache OfHost(string owner) => GameHost.Current.Instances.Get(static () => new Caches()).Of(owner);

    public Sprite Get(string key, Func<Sprite> make)
    {
        lock (_sprites)
        {
            if (!_sprites.TryGetValue(key, out var sprite)) _sprites[key] = sprite = make();
            return sprite;
        }
    }

    private sealed class Caches
    {
        private readonly Dictionary<string, SpriteCache> _byOwner = new();

        public SpriteCache Of(string owner)
        {
            lock (_byOwner)
            {
                if (!_byOwner.TryGetValue(owner, out var cache)) _byOwner[owner] = cache = new SpriteCache();
                return cache;
            }
        }
    }
}
