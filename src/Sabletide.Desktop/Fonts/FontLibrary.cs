using System.Collections.Immutable;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Rendering;

namespace Sabletide.Desktop.Fonts;

/// <summary>
/// The fonts texts are drawn and measured with: the faces shipped inside this assembly (subsets
/// of Noto Sans CJK SC, JP and KR, and of Noto Sans for Latin and Cyrillic), one per
/// <see cref="FontFace"/>. A text its face cannot draw whole is drawn with the first other face
/// that can; failing that, the characters no face has show the face's placeholder. A shipped
/// face that cannot be read is taken from an installed Noto Sans CJK, else Raylib's built-in font.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Each face: its shipped resource, and its name suffix and usual index in NotoSansCJK-Regular.ttc.</summary>
    internal static readonly ImmutableArray<(FontFace Face, string Resource, string? Suffix, int Index)> Faces =
    [
        (FontFace.SimplifiedChinese, "fonts/NotoSansSC-Subset.otf", "SC", 2),
        (FontFace.Japanese, "fonts/NotoSansJP-Subset.otf", "JP", 0),
        (FontFace.Korean, "fonts/NotoSansKR-Subset.otf", "KR", 1),
        (FontFace.Latin, "fonts/NotoSans-Subset.ttf", null, 0),
    ];

    /// <summary>Faces tried, in this order, for a text its own face cannot draw.</summary>
    private static readonly ImmutableArray<FontFace> FallbackOrder = [FontFace.Latin, FontFace.SimplifiedChinese, FontFace.Japanese, FontFace.Korean];

    private readonly FaceAtlas?[] _atlases = new FaceAtlas?[Faces.Length];
    private readonly Func<FontFace, FaceAtlas> _load;
    private readonly Dictionary<(string, FontFace), (FaceAtlas, string)> _resolved = new();

    /// <summary>Faces are made on first use: most runs need only one or two, and each costs start-up time.</summary>
    private FontLibrary(Func<FontFace, FaceAtlas> load) => _load = load;

    /// <summary>The library over the shipped faces (an installed CJK font stands in for one that cannot be read).</summary>
    public static FontLibrary Load()
    {
        OpenTypeFile? system = null;
        bool systemSearched = false;
        return new FontLibrary(face =>
        {
            var (_, resource, suffix, index) = Faces.First(f => f.Face == face);
            if (Shipped(resource) is { } bytes)
            {
                var file = new OpenTypeFile(bytes);
                return new FaceAtlas(resource, bytes, file.Cmap(0), StartCodepoints());
            }
            if (suffix != null)
            {
                if (!systemSearched) (system, systemSearched) = (SystemCjk(), true);
                if (system != null)
                {
                    int i = FindFace(system, suffix, index);
                    return new FaceAtlas(suffix, system.ExtractFace(i), system.Cmap(i), StartCodepoints());
                }
            }
            Log.Warning($"The font face {face} could not be loaded; its texts fall back to the built-in font (Latin only).");
            return new FaceAtlas($"built-in ({face})", null, CmapTable.Empty, []);
        });
    }

    /// <summary>The bytes of a shipped face, or null when it is missing or not a readable font.</summary>
    internal static byte[]? Shipped(string resource)
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream(resource);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        try
        {
            return new OpenTypeFile(bytes).Cmap(0).HasGlyph('A') ? bytes : null;
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException)
        {
            Log.Warning($"The shipped font {resource} cannot be read ({e.Message}).");
            return null;
        }
    }

    private static OpenTypeFile? SystemCjk()
    {
        var path = FontLocator.FindCjkFont();
        if (path == null) return null;
        try { return new OpenTypeFile(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read the installed CJK font {path} ({e.Message}).");
            return null;
        }
    }

    /// <summary>The face whose name ends in " SC" (etc.), not the monospaced one; else the usual index.</summary>
    internal static int FindFace(OpenTypeFile file, string suffix, int usualIndex)
    {
        if (!file.IsCollection) return 0;
        for (int i = 0; i < file.FaceCount; i++)
        {
            var name = file.FullName(i);
            if (name.Contains($" {suffix}") && !name.Contains("Mono")) return i;
        }
        return usualIndex < file.FaceCount ? usualIndex : 0;
    }

    /// <summary>Printable ASCII and Latin-1, loaded up front; everything else joins the atlas when first drawn.</summary>
    internal static IEnumerable<int> StartCodepoints() =>
        Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xA0, 0x60));

    internal FaceAtlas Atlas(FontFace face)
    {
        if (_atlases[(int)face] is { } atlas) return atlas;
        return _atlases[(int)face] = _load(face);
    }

    /// <summary>
    /// The face a text is drawn with and the text as drawn: its own face when that has every
    /// character, else the first face that has, else its own face with placeholders.
    /// </summary>
    internal (FaceAtlas Atlas, string Text) Resolve(string text, FontFace face)
    {
        if (_resolved.TryGetValue((text, face), out var done)) return done;
        var own = Atlas(face);
        var result = (own, text);
        if (!own.Covers(text))
        {
            var other = FallbackOrder.Where(f => f != face).Select(Atlas).FirstOrDefault(a => a.Covers(text));
            result = other != null ? (other, text) : (own, own.WithPlaceholders(text));
        }
        // Texts repeat from frame to frame; a bound keeps changing texts (scores) from piling up.
        if (_resolved.Count > 4096) _resolved.Clear();
        return _resolved[(text, face)] = result;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontFace face)
    {
        var own = Atlas(face);
        if (own.Covers(text)) return own.Measure(text, fontSize);
        var (atlas, drawn) = Resolve(text.ToString(), face);
        return atlas.Measure(drawn, fontSize);
    }

    public void Dispose()
    {
        foreach (var a in _atlases) a?.Dispose();
    }
}
