/*
 * Builds the language file from its JSON source with the asset builder, reads it back with
 * LangFile and checks the result against the rest of the repository. The text keys are collected
 * by scanning the source code, so a key added there without translations fails here. Other tests
 * compare the build with the shipped resource and look up the characters of the texts in the
 * shipped fonts. Source paths start at Root, so the tests have to run inside the repository, while
 * built files go to a temporary directory that Dispose removes.
 */
extern alias AssetBuilder;

using System.Text;
using System.Text.RegularExpressions;
using AssetBuilder::Sabletide.AssetBuilder;
using Sabletide.Desktop.Fonts;
using Sabletide.Engine.Rendering;
using Sabletide.Ui.Localization;

namespace Sabletide.Tests.Ui;

/// <summary>The shipped language file, built from assets/lang/lang.json, against the keys the code uses.</summary>
public partial class LanguageFileTests : IDisposable
{
    private static readonly string Root = FindRoot();
    private readonly TempDir _temp = new();

    private static string FindRoot()
    {
        // Walks up from the test binaries until a directory holds the solution file. Parent is
        // null at the top of the file system, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sabletide.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run the tests from inside the repository.");
    }

    public void Dispose() => _temp.Dispose();

    private OrderedDictionary<string, object> Build()
    {
        var output = _temp.File("Lang");
        // The exit code is checked first, so a failed build isn't mistaken for a damaged file when
        // it is read.
        Assert.Equal(0, LangCommand.Run(Path.Combine(Root, "assets/lang/lang.json"), output));
        return LangFile.Read(File.ReadAllBytes(output));
    }

    private static OrderedDictionary<string, object> Table(OrderedDictionary<string, object> file, string lang) =>
        Assert.IsType<OrderedDictionary<string, object>>(file[lang]);

    /// <summary>
    /// Group 1 takes a quoted key such as "LB_YES", group 2 an unqualified nameof(LB_YES). A key
    /// put together at run time is not found as a whole, so its texts are not checked here.
    /// </summary>
    [GeneratedRegex("\"((?:LB|LANG|LBACCOUNT)_[A-Z0-9_]+)\"|nameof\\(((?:LB|LANG|LBACCOUNT)_[A-Z0-9_]+)\\)")]
    private static partial Regex KeyLiteral();

    [GeneratedRegex("%[A-Za-z_]+%")]
    private static partial Regex Placeholder();

    /// <summary>Every text key written in the game's code and templates.</summary>
    private static SortedSet<string> KeysUsedInCode()
    {
        // The set drops repeated keys, and its sorting keeps the list of problems in a steady
        // order.
        var keys = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src/Sabletide"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains("/obj/") || file.Contains("/bin/")) continue;
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
                keys.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);
        }
        return keys;
    }

    [Fact]
    public void EveryKeyUsedInCodeHasATextInAllEightLanguagesWithTheEnglishPlaceholders()
    {
        var file = Build();
        // This compares sequences, so the languages must also come in the order of
        // LangProxy.Languages.
        Assert.Equal(LangProxy.Languages, file.Keys);
        var keys = KeysUsedInCode();
        // Two known keys prove that the scan works; with an empty set the loops below would pass
        // without checking anything.
        Assert.Contains(LangProxy.LB_RED_NOTICE_TIP, keys);
        Assert.Contains("LB_EXIT_TITLE", keys);
        var english = Table(file, "ENGLISH");
        var problems = new List<string>();
        foreach (var lang in LangProxy.Languages)
        {
            var table = Table(file, lang);
            foreach (var key in keys)
            {
                // A text of blanks only counts as missing, like an absent key.
                if (!table.TryGetValue(key, out var v) || v is not string text || text.Trim().Length == 0)
                {
                    problems.Add($"{lang} {key}: missing");
                    continue;
                }
                // English sets the required placeholders: if its text has %money%, each
                // translation must contain %money% too. Extra placeholders in a translation are
                // not reported.
                foreach (Match p in Placeholder().Matches((string)english[key]))
                    if (!text.Contains(p.Value)) problems.Add($"{lang} {key}: no {p.Value}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void TheShippedResourceIsTheBuiltSource()
    {
        var built = Build();
        var host = new Sabletide.Engine.Hosts.HeadlessHost();
        var shipped = LangFile.Read(host.Resources.LoadBytes(LangProxy.ResourcePath)!);
        // Keys and texts are compared in file order, so a mere reordering of the source also calls
        // for a rebuilt resource.
        Assert.Equal(built.Keys, shipped.Keys);
        foreach (var lang in built.Keys)
            Assert.Equal(Table(built, lang).Select(kv => (kv.Key, (string)kv.Value)), Table(shipped, lang).Select(kv => (kv.Key, (string)kv.Value)));
    }

    [Fact]
    public void AKeyWithoutEveryLanguageFailsTheBuild()
    {
        var source = _temp.File("bad.json");
        // The German text is a single space, which must fail the build with a message naming both
        // key and language.
        File.WriteAllText(source, """{ "languages": ["ENGLISH", "GERMAN"], "texts": { "LB_YES": { "ENGLISH": "Yes", "GERMAN": " " } } }""");
        var e = Assert.Throws<InvalidDataException>(() => LangCommand.Run(source, _temp.File("out")));
        Assert.Contains("LB_YES has no GERMAN text", e.Message);
    }

    [Fact]
    public void EveryTextAndEveryLanguagesOwnNameHasItsGlyphsInTheShippedFaceOfItsLanguage()
    {
        var file = Build();
        var missing = new List<string>();
        foreach (var lang in LangProxy.Languages)
        {
            var resource = FontLibrary.Faces.Single(f => f.Face == LangProxy.FaceFor(lang)).Resource;
            var bytes = FontLibrary.Shipped(resource);
            Assert.True(bytes != null, $"{resource} is not shipped (run tools/fonts/make-subsets.py)");
            var cmap = new OpenTypeFile(bytes!).Cmap(0);
            // The language's own name comes from the settings template and not from the language
            // file, so it is added to be checked against the same font.
            var texts = Table(file, lang).Select(p => (p.Key, (string)p.Value)).Append(("own name", Sabletide.Screens.SettingTemplate.Languages[lang].Name));
            foreach (var (key, value) in texts)
                foreach (var rune in value.EnumerateRunes())
                    if (!Rune.IsControl(rune) && !cmap.HasGlyph(rune.Value)) missing.Add($"{lang} {key} U+{rune.Value:X4} '{rune}' not in {resource}");
        }
        Assert.Empty(missing);
    }
}
