using Raylib_cs;
using Sabletide.Desktop.Rendering;

namespace Sabletide.Desktop.Fonts;

/// <summary>
/// The glyph texture of one font face, grown in place: glyphs that join later are rasterized on
/// their own and drawn into the free room of the texture, instead of every glyph being made again
/// (a Chinese screen brings new characters text by text). When the room runs out the atlas is
/// made again, twice the size, with every glyph. Owns the Raylib font record (glyph table and
/// rectangles) that points at the texture.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Blank pixels around each glyph: filtered and scaled text never picks up a neighbour.</summary>
    public const int Padding = 4;
    public const int StartWidth = 1024;
    /// <summary>Heights are rounded up to this, so a few more glyphs fit before the atlas must grow.</summary>
    private const int HeightStep = 128;
    private const int MaxSide = 8192;

    private readonly byte[] _fontFile;
    private readonly int _size;
    private readonly List<GlyphInfo> _glyphs = new();
    private readonly List<Rectangle> _recs = new();
    private Texture2D _texture;
    private int _width, _height, _x, _y, _row;
    private Font _font;

    private GlyphAtlas(byte[] fontFile, int size)
    {
        _fontFile = fontFile;
        _size = size;
    }

    /// <summary>The Raylib font to draw with; it changes when glyphs are added.</summary>
    public Font Font => _font;

    public int Width => _width;
    public int Height => _height;

    /// <summary>An atlas of <paramref name="codepoints"/> (every one a glyph of the face) at <paramref name="size"/> pixels.</summary>
    public static GlyphAtlas Create(byte[] fontFile, int size, IReadOnlyList<int> codepoints)
    {
        var atlas = new GlyphAtlas(fontFile, size);
        atlas.Remake(codepoints, StartWidth, 0);
        return atlas;
    }

    /// <summary>Adds glyphs for <paramref name="codepoints"/> (none of them in the atlas yet).</summary>
    public void Add(IReadOnlyList<int> codepoints)
    {
        if (codepoints.Count == 0) return;
        var made = Rasterize(codepoints);
        try
        {
            var spots = new Rectangle[codepoints.Count];
            (int x, int y, int row) = (_x, _y, _row);
            for (int i = 0; i < codepoints.Count; i++)
            {
                if (Place(made[i].Image.Width, made[i].Image.Height, _width, _height, ref x, ref y, ref row) is not { } spot)
                {
                    // No room: the atlas is made again, larger, with the old glyphs and the new.
                    var all = new List<int>(_glyphs.Count + codepoints.Count);
                    foreach (var g in _glyphs) all.Add(g.Value);
                    all.AddRange(codepoints);
                    var (w, h) = _height < _width * 2 ? (_width, _height * 2) : (_width * 2, _height);
                    Remake(all, Math.Min(w, MaxSide), Math.Min(h, MaxSide));
                    return;
                }
                spots[i] = spot;
            }
            (_x, _y, _row) = (x, y, row);
            for (int i = 0; i < codepoints.Count; i++) Keep(made[i], spots[i]);
            Publish();
        }
        finally { Raylib.UnloadFontData(made, codepoints.Count); }
    }

    /// <summary>Makes the texture anew for <paramref name="codepoints"/>, at least <paramref name="minWidth"/> × <paramref name="minHeight"/>.</summary>
    private void Remake(IReadOnlyList<int> codepoints, int minWidth, int minHeight)
    {
        var made = Rasterize(codepoints);
        try
        {
            int width = minWidth;
            var spots = new Rectangle[codepoints.Count];
            int x, y, row;
            // The narrowest of the allowed widths whose packing stays within the largest texture.
            while (!PlaceAll(made, codepoints.Count, width, spots, out x, out y, out row) || y + row > MaxSide)
            {
                if (width >= MaxSide) throw new InvalidOperationException($"{codepoints.Count} glyphs at {_size} px do not fit a {MaxSide}-pixel texture.");
                width *= 2;
            }
            int height = Math.Min(MaxSide, Math.Max(minHeight, RoundUp(y + row)));
            ReleaseTexture();
            _glyphs.Clear();
            _recs.Clear();
            (_width, _height) = (width, height);
            _texture = BlankTexture(width, height);
            (_x, _y, _row) = (x, y, row);
            for (int i = 0; i < codepoints.Count; i++) Keep(made[i], spots[i]);
            Publish();
            Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        }
        finally { Raylib.UnloadFontData(made, codepoints.Count); }
    }

    private static int RoundUp(int height) => Math.Max(HeightStep, (height + HeightStep - 1) / HeightStep * HeightStep);

    /// <summary>Places every glyph on a fresh atlas of the width, as tall as needed; false when a glyph is wider than it.</summary>
    private static bool PlaceAll(GlyphInfo* made, int count, int width, Rectangle[] spots, out int x, out int y, out int row)
    {
        (x, y, row) = (0, 0, 0);
        for (int i = 0; i < count; i++)
        {
            if (Place(made[i].Image.Width, made[i].Image.Height, width, int.MaxValue, ref x, ref y, ref row) is not { } spot) return false;
            spots[i] = spot;
        }
        return true;
    }

    /// <summary>
    /// Shelf packing: glyphs go left to right along a row as tall as its tallest glyph, padding
    /// included; a glyph that does not fit the row starts the next one. Null when there is no room.
    /// </summary>
    internal static Rectangle? Place(int w, int h, int width, int height, ref int x, ref int y, ref int row)
    {
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (pw > width) return null;
        if (x + pw > width)
        {
            y += row;
            (x, row) = (0, 0);
        }
        if ((long)y + ph > height) return null;
        var spot = new Rectangle(x + Padding, y + Padding, w, h);
        x += pw;
        row = Math.Max(row, ph);
        return spot;
    }

    private GlyphInfo* Rasterize(IReadOnlyList<int> codepoints)
    {
        var list = new int[codepoints.Count];
        for (int i = 0; i < list.Length; i++) list[i] = codepoints[i];
        GlyphInfo* made;
        fixed (byte* file = _fontFile)
        fixed (int* cps = list)
            made = Raylib.LoadFontData(file, _fontFile.Length, _size, cps, list.Length, FontType.Default);
        if (made == null) throw new InvalidOperationException("The font face could not be rasterized.");
        return made;
    }

    /// <summary>Draws a rasterized glyph (grey levels) into the texture, as alpha over white, and records it.</summary>
    private void Keep(GlyphInfo glyph, Rectangle spot)
    {
        int w = glyph.Image.Width, h = glyph.Image.Height;
        if (w > 0 && h > 0 && glyph.Image.Data != null)
        {
            if (OneChannel) Raylib.UpdateTextureRec(_texture, spot, glyph.Image.Data);
            else
            {
                var pixels = new byte[w * h * 2];
                var grey = (byte*)glyph.Image.Data;
                for (int i = 0; i < w * h; i++)
                {
                    pixels[2 * i] = 255;
                    pixels[2 * i + 1] = grey[i];
                }
                fixed (byte* p = pixels) Raylib.UpdateTextureRec(_texture, spot, p);
            }
        }
        glyph.Image = default; // the pixels live in the texture only
        _glyphs.Add(glyph);
        _recs.Add(spot);
    }

    /// <summary>Hands the glyph table to a new Raylib font record and brings the texture's smaller levels up to date.</summary>
    private void Publish()
    {
        Raylib.GenTextureMipmaps(ref _texture);
        FreeTables();
        int n = _glyphs.Count;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++)
        {
            glyphs[i] = _glyphs[i];
            recs[i] = _recs[i];
        }
        _font = new Font { BaseSize = _size, GlyphCount = n, GlyphPadding = Padding, Texture = _texture, Glyphs = glyphs, Recs = recs };
    }

    /// <summary>
    /// Glyphs are coverage only: one byte a texel drawn as white with that alpha where the GL library
    /// can be told so, else Raylib's grey-and-alpha pair with the grey always white (twice the memory).
    /// </summary>
    private static bool OneChannel => TextureSwizzle.Available;

    private static Texture2D BlankTexture(int width, int height)
    {
        // No coverage anywhere: the padding around every glyph must stay clear.
        int bytesPerTexel = OneChannel ? 1 : 2;
        var pixels = new byte[width * height * bytesPerTexel];
        if (!OneChannel)
            for (int i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        fixed (byte* p = pixels)
        {
            var format = OneChannel ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = format };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0) throw new InvalidOperationException($"A {width}x{height} glyph texture could not be made.");
            if (OneChannel) TextureSwizzle.CoverageAsAlpha(texture);
            return texture;
        }
    }

    private void FreeTables()
    {
        if (_font.Glyphs != null) Raylib.MemFree(_font.Glyphs);
        if (_font.Recs != null) Raylib.MemFree(_font.Recs);
        _font = default;
    }

    private void ReleaseTexture()
    {
        FreeTables();
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    public void Dispose() => ReleaseTexture();
}
