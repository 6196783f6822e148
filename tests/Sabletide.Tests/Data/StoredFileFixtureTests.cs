/*
 * Guards the reading of stored and received texts by comparing it with recorded results. Each test
 * loads a fixture, runs it through the game's own readers, turns the outcome into text with
 * ValueDump and hands it to Matches, which compares it with the value file beside the fixture.
 * Texts that only take effect at a start are written to DataDir or kept by the game first, and
 * then StartNextRun makes the records load again.
 */
using System.Runtime.CompilerServices;
using Sabletide.Ads;
using Sabletide.App.Bus;
using Sabletide.Analytics;
using Sabletide.Backend;
using Sabletide.Battle;
using Sabletide.Data;
using Sabletide.Engine.Storage;
using Sabletide.Engine.Timing;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Data;

/// <summary>
/// Files as the game writes them (and as damaged or hand-edited copies of them hold them: explicit
/// nulls, date-like texts, numbers beyond their type) read to the values recorded next to each
/// fixture in "*.values.txt". A change of JSON reader must leave every one of them as it is.
/// Set SABLETIDE_RECORD_FIXTURES=1 to write the value files anew (then review the diff).
/// </summary>
public class StoredFileFixtureTests : HeadlessTest
{
    [Theory]
    [InlineData("settings.json")]
    [InlineData("settings-edge.json")]
    public void SettingsFilesReadToTheRecordedValues(string fixture)
    {
        var text = Fixture(fixture);
        var bad = new List<string>();
        // The callback gathers the keys that could not be read, so the dump records which entries
        // were lost as well as which survived.
        var read = SettingsStore.Decode(text, (key, _) => bad.Add(key), out _);
        Assert.NotNull(read);

        // The file must be in place before StartNextRun, because the records dumped below are read
        // by that new run.
        File.WriteAllText(Path.Combine(DataDir, SettingsStore.FileName), text);
        using var run = StartNextRun();
        // A fixed clock keeps the current time from changing the dump from one day to the next.
        WallClock.Current = new ManualWallClock(new DateTime(2027, 1, 3, 9, 0, 0, DateTimeKind.Local));
        // Sorting by ordinal gives the dump one order, whatever the dictionary's own order or the
        // machine's culture.
        var values = new SortedDictionary<string, object>(read.Value.Values, StringComparer.Ordinal);
        Matches(fixture, ValueDump.Of(new
        {
            values,
            damaged = read.Value.Damaged,
            bad,
            account = VantorUserData.ReadData(),
            login = BlockManager.CreatePostUser(),
            battle = BattleInfo.ReadData(),
            adDefine = ADDefine.Instance(),
        }));
    }

    [Theory]
    [InlineData("prefsData.txt")]
    [InlineData("prefsData-edge.txt")]
    public void PreferencesFilesReadToTheRecordedValues(string fixture)
    {
        var text = Fixture(fixture);
        int reports = 0;
        var model = PrefsManager.Decode(text, _ => reports++, out bool damaged, out _);
        Assert.NotNull(model);

        // Every stored text that holds a game record, read by the start-up's reader and by the typed read.
        var path = Path.Combine(DataDir, "copy-" + PrefsManager.FileName);
        File.WriteAllText(path, text);
        // The store opens a copy under another name, so it does not touch the preferences file of
        // the running test.
        var store = new PrefsManager(path);
        // Only texts that begin with a brace can be records. Each goes through both readers, so a
        // difference between them shows in the dump. The start member must stay ahead of
        // recordDamaged, as its call declares that variable.
        var records = model.StringData.Where(i => i.Value.StartsWith('{'))
            .Select(i => new
            {
                i.Key,
                start = PrefsInfoReader.Read(i.Value, _ => { }, out bool recordDamaged),
                recordDamaged,
                typed = store.GetValue(i.Key, DataJson.Game.PrefsInfo),
            }).ToList();
        Matches(fixture, ValueDump.Of(new { model, damaged, reports, records }));
    }

    [Fact]
    public void AttributionTextsReadToTheRecordedValues()
    {
        const string fixture = "attribution.txt";
        var results = new List<object?>();
        // Empty lines are skipped, but a carriage return would stay in the line and show up in the
        // dump, so the fixture needs plain line feeds.
        foreach (var line in Fixture(fixture).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cleared for each line, so that a text which yields no record is dumped as null and
            // not with the record of the line before.
            AppsflyerSDK.Instance.appsflyerData = null;
            AppsflyerSDK.Instance.OnAppsFlyerData(line);
            results.Add(new { line, record = AppsflyerSDK.Instance.appsflyerData, organic = AppsflyerSDK.Instance.IsOrganic() });
        }
        Matches(fixture, ValueDump.Of(results));
    }

    [Theory]
    [InlineData("android_config.json")]
    [InlineData("android_config-edge.json")]
    [InlineData("android_config-overflow.json")]
    [InlineData("android_config-texts.json")]
    public void RemoteConfigurationsReadToTheRecordedValues(string fixture)
    {
        NumberConfig.Init(Fixture(fixture));
        // Taken before the next run starts, so the dump shows what this Init read.
        var config = NumberConfig.Instance;
        // The ad keys it carries are kept for the next start.
        using var next = StartNextRun();
        Matches(fixture, ValueDump.Of(new { config, keptAdDefine = ADDefine.Instance() }));
    }

    [Fact]
    public void ReplyPayloadsReadToTheRecordedValues()
    {
        const string fixture = "replies.txt";
        var results = new List<object?>();
        foreach (var line in Fixture(fixture).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // A line is an operation name, a tab and the payload. Only the first tab splits it, so
            // later ones stay in the payload; an unknown name throws and fails the test.
            var (op, payload) = (Enum.Parse<OPERATION>(line[..line.IndexOf('\t')]), line[(line.IndexOf('\t') + 1)..]);
            var record = VantorHandler.Parse(op, VantorHandler.Repair(op, payload), out var error);
            // Only the fact of an error is recorded, so a reader that words its messages
            // differently still matches.
            results.Add(new { line, record, failed = error != null });
        }
        Matches(fixture, ValueDump.Of(results));
    }

    private static string Fixture(string name) => File.ReadAllText(Path.Combine(FixtureDir(), name));

    /// <summary>
    /// The compiler fills source with the path of this source file, so values are compared with,
    /// and recorded into, the source tree and not the build output.
    /// </summary>
    private static void Matches(string fixture, string actual, [CallerFilePath] string source = "")
    {
        RecordedText.Matches(Path.Combine(Path.GetDirectoryName(source)!, "Fixtures", "Stored", fixture + ".values.txt"), actual);
    }

    private static string FixtureDir([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Fixtures", "Stored");
}
