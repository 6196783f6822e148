using Sabletide.Engine.Hosts;

namespace Sabletide.Engine.Rendering;

/// <summary>
/// An image: either RGBA pixels made by the game (procedural art) or encoded PNG bytes from the
/// resources. The renderer turns it into a texture on first use. Borders (in pixels) make it
/// nine-sliced, so rounded panels stretch to any size without distortion. A window's renderer
/// lets go of the pixels once it holds them as a texture. Its handle is given by the host it was
/// made on, whose draw lists and renderer use it; one made where no host runs is never drawn.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? rgba = null, byte[]? png = null)
    {
        if (rgba == null && png == null) throw new ArgumentException("A sprite needs RGBA pixels or PNG bytes.");
        if (rgba != null && rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} RGBA bytes, got {rgba.Length}.");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        Png = png;
        Id = GameHost.HasCurrent ? Table.Add(this) : 0;
    }

    /// <summary>Handle carried by draw commands; 1 and up (0: made without a host).</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[]? Rgba { get; private set; }
    public byte[]? Png { get; private set; }
    /// <summary>Nine-slice borders in pixels: left, top, right, bottom.</summary>
    public (int Left, int Top, int Right, int Bottom) Border { get; init; }
    public bool IsNineSliced => Border != default;

    /// <summary>Whether the pixels are still here (they are gone once a renderer has taken them).</summary>
    public bool HasPixels => Rgba != null || Png != null;

    /// <summary>
    /// Drops the pixels: the renderer calls it once the sprite is a texture, which it keeps for the
    /// rest of the run, so that every picture is not held twice.
    /// </summary>
    public void ReleasePixels() => (Rgba, Png) = (null, null);

    /// <summary>The running host's sprite with the given handle, or null.</summary>
    public static Sprite? ById(int id) => Table.ById(id);

    private static SpriteTable Table => GameHost.Current.Instances.Get(static () => new SpriteTable());

    /// <summary>The sprites made on one host, by handle. Sprites are made on any of its threads.</summary>
    private sealed class SpriteTable
    {
        private readonly List<Sprite> _all = new();

        public int Add(Sprite sprite)
        {
            lock (_all)
            {
                _all.Add(sprite);
                return _all.Count;
            }
        }

        public Sprite? ById(int id)
        {
            lock (_all) return id >= 1 && id <= _all.Count ? _all[id - 1] : null;
        }
    }
}
