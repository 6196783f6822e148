using Sabletide.App;
using Sabletide.Desktop.Fonts;
using Sabletide.Tests.Support;
using Sabletide.Ui.Localization;
using StbImageSharp;
using Xunit.Abstractions;

namespace Sabletide.Tests.Desktop.Fonts;

/// <summary>The faces shipped inside the game, used with no font installed on the machine.</summary>
[Collection(OneDisplay.Name)]
public class ShippedFontTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryShippedFaceIsAStandAloneFontWithItsPlaceholder()
    {
        foreach (var (face, resource, _, _) in FontLibrary.Faces)
        {
            var bytes = FontLibrary.Shipped(resource);
            Assert.True(bytes != null, $"{face}: {resource} is missing or unreadable");
            var file = new OpenTypeFile(bytes!);
            Assert.False(file.IsCollection);
            var cmap = file.Cmap(0);
            Assert.True(cmap.HasGlyph(0xFFFD) || cmap.HasGlyph(0x3013), $"{resource} has no placeholder glyph");
            Assert.True("0123456789×¥…".All(c => cmap.HasGlyph(c)), $"{resource} lacks a digit or symbol the game draws");
        }
    }

    /// <summary>
    /// With the font lookup pointed at an empty folder (as on a machine without any font package),
    /// the settings and its language list render in every language from the shipped faces: no face
    /// fails to load, no character falls back to a placeholder, and the text is drawn.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void WithNoFontInstalledEveryLanguageRendersRealGlyphs(string lang)
    {
        WindowRun.SkipUnlessDisplay();
        using var empty = new TempDir();
        var folder = PreviewRun.Folder("sabletide-shipped-fonts");
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, $"languages-{lang}.png");
        var stderr = PreviewRun.Screenshot(AppPreview.Languages, lang, png, env: new Dictionary<string, string> { [FontLocator.FoldersVariable] = empty.Path });
        output.WriteLine(png);
        Assert.DoesNotContain("placeholder", stderr);
        Assert.DoesNotContain("could not be loaded", stderr);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        int bright = 0;
        for (int i = 0; i < image.Width * image.Height; i++)
            if (image.Data[i * 3] > 200 && image.Data[i * 3 + 1] > 200 && image.Data[i * 3 + 2] > 200) bright++;
        // The list's eight names and the title are light text on the dark card.
        Assert.True(bright > image.Width * image.Height / 2000, $"{png}: hardly any text is drawn ({bright} light pixels)");
    }

    public static TheoryData<string> Languages() => new(LangProxy.Languages);
}
