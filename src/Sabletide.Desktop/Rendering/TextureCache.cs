using Raylib_cs;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Rendering;

namespace Sabletide.Desktop.Rendering;

/// <summary>
/// GPU textures for the engine's sprites, made on first use and kept until the window closes; the
/// sprite's own copy of the pixels is dropped once its texture exists. A sprite that cannot be
/// decoded is logged once and drawn as nothing.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly HashSet<int> _failed = new();

    /// <summary>Bytes of sprite pixels dropped so far: garbage for the collector once their textures exist.</summary>
    public long DroppedBytes { get; private set; }

    /// <summary>The texture of a sprite, or null when it has none.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.Id, out var made)) return made;
        if (_failed.Contains(sprite.Id)) return null;
        var texture = sprite.HasPixels ? Upload(sprite) : null;
        if (texture == null)
        {
            _failed.Add(sprite.Id);
            Log.Warning(sprite.HasPixels
                ? $"Sprite '{sprite.Name}' could not be turned into a texture; it is not drawn."
                : $"Sprite '{sprite.Name}' has no pixels left (another renderer of this process took them); it is not drawn.");
            return null;
        }
        Raylib.SetTextureFilter(texture.Value, TextureFilter.Bilinear);
        _textures[sprite.Id] = texture.Value;
        DroppedBytes += sprite.Rgba?.Length ?? sprite.Png?.Length ?? 0;
        sprite.ReleasePixels();
        return texture;
    }

    private static Texture2D? Upload(Sprite sprite)
    {
        if (sprite.Rgba != null)
        {
            fixed (byte* p = sprite.Rgba)
            {
                var image = new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return Valid(Raylib.LoadTextureFromImage(image));
            }
        }
        var decoded = Raylib.LoadImageFromMemory(".png", sprite.Png!);
        if (decoded.Data == null) return null;
        try { return Valid(Raylib.LoadTextureFromImage(decoded)); }
        finally { Raylib.UnloadImage(decoded); }
    }

    private static Texture2D? Valid(Texture2D t) => t.Id != 0 ? t : null;

    public void Dispose()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
