using Raylib_cs;
using Sabletide.Engine.Logging;

namespace Sabletide.Desktop.Fonts;

/// <summary>
/// One font face as a Raylib font holding only the codepoints in use. A text with new codepoints
/// adds their glyphs to the face's <see cref="GlyphAtlas"/>. A codepoint the face lacks is drawn as
/// the face's placeholder (the replacement character, else the geta mark, else '?'), logged once.
/// </summary>
internal sealed unsafe class FaceAtlas : IDisposable
{
    /// <summary>Glyph size in the atlas: large enough to stay crisp when scaled to big text.</summary>
    public const int BaseSize = 64;

    private readonly string _name;
    private readonly byte[]? _fontFile;
    private readonly CmapTable _cmap;
    private readonly HashSet<int> _loaded = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly Dictionary<int, float> _advance = new();
    private readonly HashSet<string> _checked = new(ReferenceEqualityComparer.Instance);
    private float _fallbackAdvance;
    private readonly int _placeholder;
    private readonly GlyphAtlas? _atlas;

    /// <summary>A face from a stand-alone font file; null file means Raylib's built-in font.</summary>
    public FaceAtlas(string name, byte[]? fontFile, CmapTable cmap, IEnumerable<int> initialCodepoints)
    {
        _name = name;
        _fontFile = fontFile;
        _cmap = cmap;
        _placeholder = new[] { 0xFFFD, 0x3013 }.FirstOrDefault(cmap.HasGlyph, '?');
        if (fontFile == null)
        {
            Font = Raylib.GetFontDefault();
            IndexGlyphs();
            return;
        }
        foreach (int cp in initialCodepoints)
            if (_cmap.HasGlyph(cp)) _loaded.Add(cp);
        _atlas = GlyphAtlas.Create(fontFile, BaseSize, _loaded.Order().ToArray());
        Font = _atlas.Font;
        IndexGlyphs();
    }

    public Font Font { get; private set; }

    /// <summary>Where the face came from: its shipped resource ("fonts/…"), a system face's suffix, or "built-in (…)".</summary>
    public string Name => _name;

    /// <summary>Extra space after each glyph: Raylib's tiny built-in font needs some, real fonts none.</summary>
    public float Spacing(float fontSize) => _fontFile == null ? fontSize / 10f : 0f;

    /// <summary>Width of a line at a font size, as Raylib's text drawing advances.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        Require(text);
        float units = 0;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            units += _advance.TryGetValue(rune.Value, out var a) ? a : _fallbackAdvance;
            count++;
        }
        float scale = fontSize / Font.BaseSize;
        return units * scale + Math.Max(0, count - 1) * Spacing(fontSize);
    }

    /// <summary>Whether the face has a glyph for every character of the text (control characters aside).</summary>
    public bool Covers(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!HasGlyph(rune.Value)) return false;
        return true;
    }

    /// <summary>The text with every character the face lacks replaced by its placeholder, each logged once.</summary>
    public string WithPlaceholders(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (HasGlyph(rune.Value))
            {
                sb.Append(rune.ToString());
                continue;
            }
            if (_reportedMissing.Add(rune.Value)) Log.Warning($"No shipped face has a glyph for U+{rune.Value:X4}; {_name} draws its placeholder.");
            sb.Append(char.ConvertFromUtf32(_placeholder));
        }
        return sb.ToString();
    }

    private bool HasGlyph(int cp) => cp < 0x20 || (_fontFile == null ? cp < 0x7F : _cmap.HasGlyph(cp));

    /// <summary>Makes sure every codepoint of the text is in the atlas (or reported missing).</summary>
    public void Require(string text)
    {
        if (_checked.Contains(text)) return;
        Require(text.AsSpan());
        // Texts repeat from frame to frame; remembering them keeps the per-frame check cheap.
        if (_checked.Count > 4096) _checked.Clear();
        _checked.Add(text);
    }

    private void Require(ReadOnlySpan<char> text)
    {
        if (_fontFile == null) return;
        List<int>? added = null;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp < 0x20 || _loaded.Contains(cp) || _reportedMissing.Contains(cp)) continue;
            if (!_cmap.HasGlyph(cp))
            {
                _reportedMissing.Add(cp);
                Log.Warning($"Font face {_name} has no glyph for U+{cp:X4} '{rune}'; it draws as a blank.");
                continue;
            }
            (added ??= new()).Add(cp);
        }
        if (added == null) return;
        _loaded.UnionWith(added);
        _atlas!.Add(added);
        Font = _atlas.Font;
        IndexGlyphs();
    }

    private void IndexGlyphs()
    {
        _advance.Clear();
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            var g = Font.Glyphs[i];
            _advance[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        }
        // Raylib draws an unknown codepoint with '?' when the font has it.
        _fallbackAdvance = _advance.TryGetValue('?', out var q) ? q : 0;
    }

    public void Dispose()
    {
        _atlas?.Dispose();
        Font = default;
    }

    public override string ToString() => $"{_name} ({_loaded.Count} glyphs, {_atlas?.Width ?? 0}x{_atlas?.Height ?? 0})";
}
