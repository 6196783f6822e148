/*
 * Damages the preferences, settings and device id files and checks what the stores make of them at
 * the next start. Record and Prefs build preferences JSON by hand, one nested as text inside the
 * other, and Damage.Apply or a single bad value then spoils it. Tests cover three outcomes: a file
 * lost as a whole falls back to defaults, a single bad value falls back alone, and a failed read
 * leaves the file untouched. Where saving matters, the file is written and then opened again, so
 * the final check rests on the disk. DataFolderFixture holds the folder, and LogCapture shows what
 * was reported.
 */
using System.Text.Json.Nodes;
using Sabletide.Data;
using Sabletide.Engine.Storage;

namespace Sabletide.Tests.Data.Damage;

/// <summary>
/// The preferences file (with the game values inside it) and the settings file, damaged every way
/// a file on disk gets damaged: the stores still open, the log says what happened, a damaged file
/// is kept as a numbered ".bad" copy, and every value that is not damaged is kept.
/// </summary>
public class DamagedStoreTests : IDisposable
{
    private readonly DataFolderFixture _data = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Both arguments are pasted in as raw JSON, so a caller can pass a quoted text or a bare NaN
    /// where a number belongs. The default items entry "0":7 is what the tests read back as 7 of
    /// ItemType.Magnetic.
    /// </summary>
    private static string Record(string best = "1234", string items = "{\"0\":7}") =>
        "{\"version\":1,\"startAppCnt\":3,\"lastLoginTime\":5,\"hasFreeRedPack\":false,\"hasFinishTutorial\":true,\"hasMoreColor1Hint\":false,"
        + $"\"hasMoreColor2Hint\":false,\"itemLists\":{items},\"hasUseItemHint\":false,\"BestScore\":{best}}}";

    /// <summary>A healthy preferences file; its last member is a text value.</summary>
    // Written by hand: a value may be one no JSON writer makes (a bare NaN, as earlier versions wrote it).
    private static string Prefs(string record, string kept = "42", string volume = "0.5") =>
        $"{{\"IntData\":[{{\"Key\":\"Kept\",\"Value\":{kept}}}],\"FloatData\":[{{\"Key\":\"Volume\",\"Value\":{volume}}}],\"BoolData\":[],\"UintData\":[],"
        + $"\"StringData\":[{{\"Key\":\"{PrefsKeys.UserGamePrefs}\",\"Value\":{JsonValue.Create(record).ToJsonString()}}},{{\"Key\":\"Nick\",\"Value\":\"Ada\"}}]}}";

    /// <summary>
    /// Each value sits under a letter for its type, and the number under "f" is written as text.
    /// The last text is "Ada", which is where the InvalidUtf8 damage goes.
    /// </summary>
    private const string Settings = "{\"Music\":{\"i\":0},\"Volume\":{\"f\":\"0.5\"},\"Name\":{\"s\":\"Ada\"}}";

    private string SettingsPath => _data.File(SettingsStore.FileName);

    private void StartUp() => _data.StartUp();

    public static TheoryData<DamageKind> Kinds => new(Enum.GetValues<DamageKind>());

    /// <summary>A first ".bad" copy is there (a file, a folder, or a link).</summary>
    private static bool HasBadCopy(string path) =>
        Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".bad.1").Any();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADamagedPreferencesFileStillStartsAndKeepsWhatItCan(DamageKind kind)
    {
        // The nickname comes last in this file, so invalid bytes end up in it and the game record
        // before it stays whole. This is why the InvalidUtf8 kind must still yield 1234, 7 and 42.
        var healthy = Prefs(Record());
        Damage.Apply(kind, _data.PrefsPath, healthy);

        StartUp();

        if (Damage.LosesTheWholeFile(kind))
        {
            // With the content gone the score is 0 and the magnets are the starting number, not
            // the 7 in the record.
            Assert.Equal(0, GameData.BestScore);
            Assert.Equal(GameData.DefaultMagnets, GameData.GetItemCnt(ItemType.Magnetic));
            Assert.True(HasBadCopy(_data.PrefsPath), "the damaged file is kept aside");
            Assert.Contains(_log.Lines, l => l.Contains(PrefsManager.FileName));
        }
        else
        {
            Assert.Equal(1234, GameData.BestScore);
            Assert.Equal(7, GameData.GetItemCnt(ItemType.Magnetic));
            Assert.Equal(42, PrefsManager.inst.GetInt("Kept", 0));
        }
        // Play goes on and is saved into a whole, readable file.
        GameData.BestScore = 5000;
        GameData.SaveData(true);
        // Starting again after the save makes the last check depend on the file, not on the value
        // still in memory.
        _data.NewProcess();
        StartUp();
        Assert.Equal(5000, GameData.BestScore);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADamagedSettingsFileStillOpensAndKeepsWhatItCan(DamageKind kind)
    {
        Damage.Apply(kind, SettingsPath, Settings);

        var store = new SettingsStore(SettingsPath);

        if (Damage.LosesTheWholeFile(kind))
        {
            Assert.False(store.HasKey("Name"));
            Assert.True(HasBadCopy(SettingsPath), "the damaged file is kept aside");
            Assert.Contains(_log.Lines, l => l.Contains(SettingsStore.FileName));
        }
        else
        {
            // Only the beginning is compared because the InvalidUtf8 bytes were inserted just
            // before the closing quote, so something may follow "Ada".
            Assert.StartsWith("Ada", store.GetString("Name"));
            Assert.Equal(0.5f, store.GetFloat("Volume"));
        }
        store.SetInt("Music", 1);
        Assert.True(store.Save());
        // A second store reads what the first one saved. The fallback of -1 differs from both the
        // new value 1 and the earlier 0, so a missing key cannot pass for either.
        Assert.Equal(1, new SettingsStore(SettingsPath).GetInt("Music", -1));
    }

    /// <summary>One bad value in the game values or the preference lists: only that value falls back.</summary>
    public static TheoryData<string, string, string> BadPreferenceValues => new()
    {
        { "best score as text", Prefs(Record(best: "\"abc\"")), "BestScore" },
        { "best score past 32 bits", Prefs(Record(best: "2147483648")), "BestScore" },
        { "best score NaN", Prefs(Record(best: "NaN")), "BestScore" },
        { "negative best score", Prefs(Record(best: "-5")), "BestScore" },
        { "renamed member", Prefs(Record().Replace("\"BestScore\":1234", "\"BestScor\":1234")), "BestScor" },
        { "bad item kind", Prefs(Record(items: "{\"x\":3,\"0\":7}")), "item 'x'" },
        { "bad list entry", Prefs(Record(), kept: "\"many\""), "Kept" },
        { "NaN in the number list", Prefs(Record(), volume: "NaN"), "Volume" },
    };

    [Theory]
    [MemberData(nameof(BadPreferenceValues))]
    public void OneBadPreferenceValueFallsBackAloneAndIsNamed(string name, string content, string named)
    {
        File.WriteAllText(_data.PrefsPath, content);

        StartUp();

        Assert.Contains(_log.Lines, l => l.Contains(named));
        Assert.True(HasBadCopy(_data.PrefsPath), $"{name}: a copy is kept for a look");
        // The third column does double duty: it is the text the log must contain and it tells
        // which value may be lost. A member renamed to "BestScor" is reported under that name, and
        // the score then counts as missing and becomes 0.
        bool bestDamaged = named is "BestScore" or "BestScor";
        Assert.Equal(bestDamaged ? 0 : 1234, GameData.BestScore);
        // Holds in the "bad item kind" row as well: the entry "x" is dropped while its neighbour
        // "0":7 is kept.
        Assert.Equal(7, GameData.GetItemCnt(ItemType.Magnetic));
        Assert.True(GameData.HasFinishTutorial);
        // The record holds 3 and the start adds one, so 4 shows that the counter was read from the
        // file.
        Assert.Equal(4, GameData.Prefs.startAppCnt);
        Assert.Equal(named == "Kept" ? 0 : 42, PrefsManager.inst.GetInt("Kept", 0));
        Assert.Equal(named == "Volume" ? 0 : 0.5f, PrefsManager.inst.GetFloat("Volume", 0));
        Assert.Equal("Ada", PrefsManager.inst.GetString("Nick", ""));
    }

    /// <summary>
    /// Each text is the start of an object left open; the test appends the healthy Volume and Name
    /// and the closing brace. 2147483648 is one more than an int can hold, and 1e308 fits a double
    /// but becomes infinite as a float.
    /// </summary>
    [Theory]
    [InlineData("a number as text", "{\"Music\":{\"i\":\"x\"}")]
    [InlineData("null", "{\"Music\":null")]
    [InlineData("past 32 bits", "{\"Music\":{\"i\":2147483648}")]
    [InlineData("a list", "{\"Music\":[1]")]
    [InlineData("NaN", "{\"Music\":{\"f\":\"NaN\"}")]
    [InlineData("infinite", "{\"Music\":{\"f\":\"1e308\"}")]
    public void OneBadSettingFallsBackAloneAndIsNamed(string name, string badStart)
    {
        File.WriteAllText(SettingsPath, badStart + ",\"Volume\":{\"f\":\"0.5\"},\"Name\":{\"s\":\"Ada\"}}");

        var store = new SettingsStore(SettingsPath);

        Assert.False(store.HasKey("Music"), name);
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.Equal("Ada", store.GetString("Name"));
        Assert.Contains(_log.Lines, l => l.Contains("'Music'"));
        Assert.True(HasBadCopy(SettingsPath));
    }

    [Fact]
    public void DamageAgainAndAgainNeverOverwritesAnEarlierCopy()
    {
        // Opening the store is enough to set the file aside, without a save. The number in the
        // content shows which round a copy came from: round 2 must land in ".bad.2" and leave
        // "damaged 1" in ".bad.1".
        for (int i = 1; i <= 3; i++)
        {
            File.WriteAllText(SettingsPath, "damaged " + i);
            _ = new SettingsStore(SettingsPath);
        }
        for (int i = 1; i <= 3; i++) Assert.Equal("damaged " + i, File.ReadAllText(SettingsPath + ".bad." + i));
    }

    public static TheoryData<string, Exception> ReadErrors => new()
    {
        { "I/O error", new IOException("Input/output error") },
        { "no permission", new UnauthorizedAccessException("Permission denied") },
    };

    [Theory]
    [MemberData(nameof(ReadErrors))]
    public void AReadErrorNeverMovesNorOverwritesAGoodFile(string name, Exception error)
    {
        var prefs = Prefs(Record());
        File.WriteAllText(_data.PrefsPath, prefs);
        File.WriteAllText(SettingsPath, Settings);
        // The fault applies to any path, so the preferences and the settings both fail to load
        // although their files are healthy. It must be set before StartUp, which does the reading.
        StoredFile.ReadFault = _ => error;

        StartUp();
        GameData.BestScore = 9;
        // The save has to be refused: the stores never saw the file's values, so writing would
        // replace good data with defaults plus the one change.
        Assert.False(PrefsManager.inst.ManualySave(), name);
        var settings = new SettingsStore(SettingsPath);
        settings.SetInt("Music", 1);
        Assert.False(settings.Save());

        Assert.Equal(prefs, File.ReadAllText(_data.PrefsPath));
        Assert.Equal(Settings, File.ReadAllText(SettingsPath));
        // A failed read says nothing about the content, so no ".bad" copy may appear.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(_data.PrefsPath)!, "*.bad*"));
        Assert.Contains(_log.Lines, l => l.Contains(error.Message));

        // The next start, with the fault gone, finds everything.
        StoredFile.ReadFault = null;
        // The fault is cleared first so that this start can read. The expected score is the 1234
        // on disk, because the 9 set above was never saved.
        _data.NewProcess();
        StartUp();
        Assert.Equal(1234, GameData.BestScore);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADamagedDeviceIdFileStillGivesAStableId(DamageKind kind)
    {
        // The content has no quote in it, so the InvalidUtf8 damage is added at its end. Cutting
        // it in half leaves 16 characters that still form an acceptable id.
        const string id = "0123456789abcdef0123456789abcdef";
        var folder = Path.GetDirectoryName(_data.PrefsPath)!;
        Damage.Apply(kind, Path.Combine(folder, Sabletide.Util.DeviceIdentity.FileName), id);

        var got = new Sabletide.Util.DeviceIdentity(folder).DeviceId;

        Assert.Matches("^[0-9A-Za-z-]{1,64}$", got);
        // Only the link to a healthy file must give back the same id; for the other kinds a
        // different but well-formed one is accepted.
        if (kind == DamageKind.SymlinkToGood) Assert.Equal(id, got);
        // A second object on the same folder must agree with the first, which an id made up afresh
        // at each start would not.
        Assert.Equal(got, new Sabletide.Util.DeviceIdentity(folder).DeviceId);
    }
}
