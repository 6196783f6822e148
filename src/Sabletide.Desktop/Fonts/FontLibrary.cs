using Sabletide.Engine.Logging;
using Sabletide.Engine.Rendering;

namespace Sabletide.Desktop.Fonts;

/// <summary>
/// The fonts texts are drawn and measured with: one face of Noto Sans CJK per <see cref="FontFace"/>
/// (Japanese kanji and Korean hanja take their own shapes), each with Latin and Cyrillic. Without
/// the CJK font it falls back to Raylib's built-in font (Latin only).
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    // Face order inside NotoSansCJK-Regular.ttc, used when the face names cannot be read.
    private static readonly (FontFace Face, string Suffix, int Index)[] Faces =
    [
        (FontFace.SimplifiedChinese, "SC", 2),
        (FontFace.Japanese, "JP", 0),
        (FontFace.Korean, "KR", 1),
    ];

    private readonly FaceAtlas?[] _atlases = new FaceAtlas?[Faces.Length];
    private readonly Func<FontFace, string, int, FaceAtlas> _load;

    /// <summary>Faces are made on first use: most runs need only one, and each costs start-up time.</summary>
    private FontLibrary(Func<FontFace, string, int, FaceAtlas> load) => _load = load;

    /// <summary>Loads the faces from the installed CJK font, or the built-in font when there is none.</summary>
    public static FontLibrary Load()
    {
        var path = FontLocator.FindCjkFont();
        OpenTypeFile? file = null;
        if (path == null)
            Log.Warning("No CJK font found: Chinese, Japanese and Korean texts cannot be shown. Install the package fonts-noto-cjk.");
        else
        {
            try { file = new OpenTypeFile(File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot read the CJK font {path} ({e.Message}); reinstall the package fonts-noto-cjk.");
            }
        }
        if (file == null) return new FontLibrary((face, _, _) => new FaceAtlas($"built-in ({face})", null, CmapTable.Empty, []));
        return new FontLibrary((face, suffix, index) =>
        {
            int i = FindFace(file, suffix, index);
            return new FaceAtlas(suffix, file.ExtractFace(i), file.Cmap(i), StartCodepoints());
        });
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
        var (_, suffix, index) = Faces.First(f => f.Face == face);
        return _atlases[(int)face] = _load(face, suffix, index);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontFace face) => Atlas(face).Measure(text, fontSize);

    public void Dispose()
    {
        foreach (var a in _atlases) a?.Dispose();
    }
}
