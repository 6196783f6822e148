/*
 * Covers how LangProxy chooses a language, loads the compressed property list and looks texts up,
 * and how LocalizedText follows a change of language. Lookup tests use a small file compressed in
 * memory, with the special cases written into it; the tests of live labels use LoadLanguages from
 * the base class. Language, stored preference and default font face are shared state, so each test
 * sets what it depends on before it loads or looks up. Loading and rerendering finish only while
 * the host steps, which is why some tests assert both before and after Host.Step.
 */
using System.IO.Compression;
using System.Text;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;

namespace Sabletide.Tests.Ui;

public class LocalizationTests : UiTest
{
    private static LangProxy Lang => LangProxy.Instance;

    private static byte[] Zlib(string text, string trailing = "")
    {
        var output = new MemoryStream();
        // The compressor must be disposed before ToArray, since it writes its last bytes only
        // then.
        using (var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true)) z.Write(Encoding.UTF8.GetBytes(text + trailing));
        return output.ToArray();
    }

    /// <summary>
    /// LB_MONEY appears twice, LB_APOS is escaped twice, LB_NUMBER is not a string, and Chinese is
    /// stored as CHINESE rather than CHINESESIMPLIFIED. CHINESE and FRENCH lack most keys.
    /// </summary>
    private const string SmallFile = """
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0"><dict>
          <key>ENGLISH</key><dict>
            <key>LB_MONEY</key><string>Cash: $%money%</string>
            <key>LB_PLAIN</key><string>No placeholder</string>
            <key>LB_APOS</key><string>Don&amp;#39;t stop</string>
            <key>LB_USER</key><string>User %user% won %money%</string>
            <key>LB_NUMBER</key><integer>7</integer>
            <key>LB_MONEY</key><string>Balance: $%money%</string>
          </dict>
          <key>CHINESE</key><dict><key>LB_MONEY</key><string>余额：$%money%</string></dict>
          <key>FRENCH</key><dict><key>LB_MONEY</key><string>Solde : %money% $</string></dict>
        </dict></plist>
        """;

    private void LoadSmall(string language)
    {
        // The language is set before loading because the load resolves it against the languages in
        // the file and may change it.
        Lang.currentLang = language;
        // The NULs and the garbage are compressed along with the text, so the loader has to end
        // the document before them.
        Lang.LoadText(Zlib(SmallFile, "\0\0garbage after the end"));
    }

    [Theory]
    [InlineData("zh-CN", null, "CHINESESIMPLIFIED")]
    [InlineData("zh-Hans", null, "CHINESESIMPLIFIED")]
    [InlineData("zh", null, "CHINESESIMPLIFIED")]
    [InlineData("zh-TW", null, "CHINESETRADITIONAL")]
    [InlineData("de-DE", null, "GERMAN")]
    [InlineData("ja-JP", null, "JAPANESE")]
    [InlineData("pt-BR", null, "PORTUGUESE")]
    [InlineData("", null, "ENGLISH")]
    [InlineData("de-DE", "FRENCH", "FRENCH")]
    public void TheLanguageIsTheStoredChoiceElseTheDeviceLanguage(string device, string? stored, string expected)
    {
        Host.DeviceLanguage = device;
        // A stored choice beats the device: de-DE with FRENCH stored gives FRENCH. Without one,
        // zh-TW gives traditional Chinese, the other zh codes simplified, and an empty device
        // language English.
        if (stored != null) PrefsManager.inst.SetString(PrefsKeys.Lang, stored);
        Lang.ChooseLanguage();
        Assert.Equal(expected, Lang.currentLang);
    }

    [Fact]
    public void TheRunLanguageWinsForTheRunAndIsNotStored()
    {
        PrefsManager.inst.SetString(PrefsKeys.Lang, "FRENCH");
        // Written in lower case to show that the name is matched whatever its case.
        Lang.RunLanguage = "german";
        Lang.ChooseLanguage();
        Assert.Equal("GERMAN", Lang.currentLang);
        Assert.Equal("FRENCH", PrefsManager.inst.GetString(PrefsKeys.Lang, ""));
    }

    [Fact]
    public void PlaceholdersEntitiesDuplicatesAndFileOrder()
    {
        LoadSmall("ENGLISH");
        // The later LB_MONEY has replaced "Cash: $%money%", and %money% becomes 3.50.
        Assert.Equal("Balance: $3.50", Lang.getText("LB_MONEY", [new KeyValuePair<string, string>("money", "3.50")]));
        Assert.Equal("No placeholder", Lang.getText("LB_PLAIN", [new KeyValuePair<string, string>("money", "3.50")]));
        // The XML reader turns &amp;#39; into &#39;, and a second decoding turns that into the
        // apostrophe.
        Assert.Equal("Don't stop", Lang.getText("LB_APOS"));
        Assert.Equal("7", Lang.getText("LB_NUMBER"));
        Assert.Equal(new[] { "ENGLISH", "CHINESE", "FRENCH" }, Lang.getAllKey());
        // getTexts matches any part of a key: "LB_M" finds LB_MONEY, and "USER" finds LB_USER
        // although the key doesn't start with it.
        Assert.Equal(new[] { "Balance: $%money%", "User %user% won %money%" }, Lang.getTexts("LB_M").Concat(Lang.getTexts("USER")));
    }

    [Fact]
    public void ThePairFormLooksValuesUpSoNumbersPassThrough()
    {
        LoadSmall("ENGLISH");
        // Values are looked up as keys first: LB_APOS becomes its text, while 004217 is no key and
        // so comes back unchanged, zeros included. The last argument has no partner and is
        // ignored.
        Assert.Equal("User 004217 won Don't stop", Lang.getText("LB_USER", "user", "004217", "money", "LB_APOS", "unpaired"));
    }

    [Fact]
    public void UnknownKeysAndLanguagesFallBack()
    {
        LoadSmall("CHINESESIMPLIFIED");
        Assert.Equal("CHINESE", Lang.currentLang); // the file's "CHINESE" serves it
        Assert.Equal("余额：$1", Lang.getText("LB_MONEY", "money", "1"));
        Assert.Equal("LB_MISSING", Lang.getText("LB_MISSING"));
        Assert.False(Lang.IsLangKey("LB_MISSING"));

        // A language the file lacks stays the current one, but its texts are taken from English.
        LoadSmall("KLINGON");
        Assert.Equal("KLINGON", Lang.currentLang);
        Assert.Equal("No placeholder", Lang.getText("LB_PLAIN"));
        Assert.Equal("", Lang.getText(""));
    }

    [Fact]
    public void BeforeTheFileHasLoadedEveryLookupIsItsKey()
    {
        bool completed = false;
        // Init only starts the load, so until the host has stepped a lookup returns the key itself
        // and a search finds nothing.
        Lang.Init(() => completed = true);
        Assert.Equal("LB_YES", Lang.getText("LB_YES"));
        Assert.Empty(Lang.getTexts("LB"));
        Host.Step(2);
        Assert.True(completed);
        Assert.NotEqual("LB_YES", Lang.getText("LB_YES"));
    }

    [Fact]
    public void ALanguageChangeRerendersLiveTextsOnTheNextTurnAndPersists()
    {
        LoadLanguages("en-US");
        var sent = new List<object?>();
        Message.AddListener(MsgType.CHANGE_LANGUAGE, this, sent.Add);
        var node = new Node("Label");
        node.AddComponent<Text>();
        var text = node.AddComponent<LocalizedText>();
        text.TextID = "LB_YES";
        var money = new Node("Money").AddComponent<Text>().Node.AddComponent<LocalizedText>();
        money.TextID = "LB_RED_BALANCE_NOW";
        // The label keeps these pairs and fills them in again after each language change, as the
        // German and Korean balances below show.
        money.Refresh("money", "$3.50");
        money.Refresh("money", "9", "orphan"); // odd length: no change, still renders
        Assert.Equal(("Yes", "Balance: $3.50"), (text.Label!.Value, money.Label!.Value));

        // The message goes out during the call, but the labels keep the old text until the host
        // steps.
        Lang.ChangeLanguage("GERMAN");
        Assert.Equal(new object?[] { "GERMAN" }, sent);
        Assert.Equal("Yes", text.Label.Value);
        Host.Step(2);
        Assert.Equal(("Ja", "Guthaben: $3.50"), (text.Label.Value, money.Label.Value));
        Assert.Equal(FontFace.Latin, TextStyle.DefaultFace);

        // The next launch starts in German whatever the device says.
        Host.Instances.Remove<PrefsManager>(); // the store reads its file again
        Host.DeviceLanguage = "ko-KR";
        Lang.ChooseLanguage();
        Assert.Equal("GERMAN", Lang.currentLang);

        // One label is destroyed before the next change, so the rerender has to pass it over and
        // still update the other.
        node.Destroy();
        Lang.ChangeLanguage("KOREAN");
        Host.Step(2);
        Assert.Equal(FontFace.Korean, TextStyle.DefaultFace);
        Assert.Equal("잔액: $3.50", money.Label.Value);
    }

    [Fact]
    public void SettingAnEmptyKeyDoesNothing()
    {
        LoadLanguages("en-US");
        var text = new Node("Label").AddComponent<Text>().Node.AddComponent<LocalizedText>();
        text.TextID = "LB_NO";
        // The empty key is ignored, so both the key and the rendered text stay as they were.
        text.TextID = "";
        Assert.Equal(("LB_NO", "No"), (text.TextID, text.Label!.Value));
        // SetLocalizedText passes its key on to the LocalizedText of the same node, so the
        // existing label changes.
        text.Node.AddComponent<SetLocalizedText>().SetupTextID("LB_YES");
        Assert.Equal("Yes", text.Label.Value);
    }
}
