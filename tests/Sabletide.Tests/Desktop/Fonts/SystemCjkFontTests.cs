/*
 * Opens the CJK font that FontLocator finds on the machine and checks how OpenTypeFile and
 * FontLibrary handle it. Both tests start from Collection, which reads the file afresh or skips
 * the test, then pick a face by its language suffix and look at its name, tables and character
 * map.
 */
using Sabletide.Desktop.Fonts;

namespace Sabletide.Tests.Desktop.Fonts;

/// <summary>Against the installed Noto Sans CJK collection (skipped where fonts-noto-cjk is not installed).</summary>
public class SystemCjkFontTests
{
    private static OpenTypeFile Collection()
    {
        var path = FontLocator.FindCjkFont();
        Skip.If(path == null, "No CJK font installed (Debian: apt-get install fonts-noto-cjk).");
        return new OpenTypeFile(File.ReadAllBytes(path!));
    }

    [SkippableFact]
    public void EachFaceIsFoundByNameAndCoversAllEightLanguages()
    {
        var file = Collection();
        foreach (var suffix in new[] { "SC", "JP", "KR" })
        {
            int face = FontLibrary.FindFace(file, suffix, -1);
            // The leading space makes the suffix a word of its own at the end of the full name.
            Assert.EndsWith($" {suffix}", file.FullName(face));
            var cmap = file.Cmap(face);
            foreach (var cp in "Aé¡ÄДщ滑动バー列막대")
                Assert.True(cmap.HasGlyph(cp), $"{suffix} lacks '{cp}'");
            // U+10FFFD is a private-use code point, so a map that said yes to everything would
            // fail here.
            Assert.False(cmap.HasGlyph(0x10FFFD));
        }
    }

    [SkippableFact]
    public void AnExtractedFaceIsAStandAloneFontWithTheSameTables()
    {
        var file = Collection();
        Skip.IfNot(file.IsCollection, "The installed CJK font is a single face.");
        int face = FontLibrary.FindFace(file, "KR", 1);
        var alone = new OpenTypeFile(file.ExtractFace(face));
        Assert.False(alone.IsCollection);
        Assert.Equal(file.FullName(face), alone.FullName(0));
        Assert.Equal(file.FindTable(face, "cmap"), alone.FindTable(0, "cmap"));
        // The lookup goes through the extracted file's own table directory, at face 0.
        Assert.True(alone.Cmap(0).HasGlyph('막'));
    }
}
