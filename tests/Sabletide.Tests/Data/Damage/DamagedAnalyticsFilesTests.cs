/*
 * Puts damaged, unreadable or misplaced files where the analytics code expects its attribution
 * record and its log, then starts the services or writes events and checks the results.
 * AnalyticsFixture supplies the folder, the services and the analytics log, while LogCapture
 * collects the messages in which trouble is reported. Two static hooks, StoredFile.ReadFault and
 * AnalyticsLog.FreeSpace, simulate a failing read and a nearly full disk. A test sets its files
 * and hooks before the first start or write they are meant to affect.
 */
using Sabletide.Analytics;
using Sabletide.Analytics.Desktop;
using Sabletide.Engine.Storage;
using Sabletide.Tests.Analytics;

namespace Sabletide.Tests.Data.Damage;

/// <summary>
/// The analytics files: the attribution record the player may supply, and the log the game keeps.
/// Damaged, neither stops the game; the attribution is left as it is, the log never follows a
/// link, and each trouble is said once.
/// </summary>
public class DamagedAnalyticsFilesTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _f.Dispose();
    }

    private string Attribution => _f.Dir.File(DesktopAppsFlyerClient.AttributionFileName);

    /// <summary>
    /// The last text value is "ads", so the InvalidUtf8 damage lands there and leaves "Non-organic"
    /// intact. That is why this kind still counts as usable.
    /// </summary>
    private const string Record = "{\"af_status\":\"Non-organic\",\"media_source\":\"ads\"}";

    public static TheoryData<DamageKind> Kinds => new(Enum.GetValues<DamageKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADamagedAttributionFileNeverStopsTheStartAndIsLeftAsItIs(DamageKind kind)
    {
        Damage.Apply(kind, Attribution, Record);
        // Listed after the damage and before the start, so the link target that SymlinkToGood
        // creates is already included and only files added by the start would differ.
        var entries = Directory.EnumerateFileSystemEntries(_f.Dir.Path).Order().ToList();

        _f.StartServices();

        // Unusable text counts as organic; a readable record (through a link too) is used.
        bool usable = kind is DamageKind.SymlinkToGood or DamageKind.InvalidUtf8;
        Assert.Equal(!usable, AppsflyerSDK.Instance.IsOrganic());
        // One attribution event is expected even when the file is unusable. The length limit below
        // holds for the Huge kind too, whose file exceeds six million characters.
        var delivered = Assert.Single(_f.Lines(), l => (string?)l["call"] == AnalyticsCall.Attribution);
        Assert.True(((string?)delivered["params"]!["data"])!.Length <= DesktopAppsFlyerClient.MaxAttributionBytes);
        // The player's own file: kept where it is, nothing added beside it but the log.
        Assert.Equal(entries, Directory.EnumerateFileSystemEntries(_f.Dir.Path).Where(e => !e.EndsWith(AnalyticsLog.FileName)).Order());
        if (kind is DamageKind.Huge or DamageKind.Directory or DamageKind.SymlinkToNothing)
            Assert.Contains(_log.Lines, l => l.Contains(DesktopAppsFlyerClient.AttributionFileName));
    }

    [Fact]
    public void AnAttributionFileThatCannotBeReadIsSaidAndTheInstallIsOrganic()
    {
        File.WriteAllText(Attribution, Record);
        // Only the attribution path gets the error; null lets other reads through. The record on
        // disk is a healthy non-organic one, so an organic answer proves the failed read was what
        // counted.
        StoredFile.ReadFault = path => path.EndsWith(DesktopAppsFlyerClient.AttributionFileName) ? new IOException("Input/output error") : null;

        _f.StartServices();

        Assert.True(AppsflyerSDK.Instance.IsOrganic());
        Assert.Contains(_log.Lines, l => l.Contains("Input/output error"));
        Assert.Equal(Record, File.ReadAllText(Attribution));
    }

    [Fact]
    public void TheLogNeverFollowsALinkAndSaysSoOnce()
    {
        var target = _f.Dir.File("elsewhere.txt");
        File.WriteAllText(target, "keep me");
        // The link must exist before the first write, because creating it fails if a log file is
        // already there.
        File.CreateSymbolicLink(_f.Log.FilePath, target);

        for (int i = 0; i < 50; i++) _f.Log.Write("Test", AnalyticsCall.Event, "e" + i);

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Single(_log.Lines, l => l.Contains("symbolic link"));
    }

    [Fact]
    public void AFolderInPlaceOfTheLogIsSaidOnceAndTheGameGoesOn()
    {
        Directory.CreateDirectory(_f.Log.FilePath);

        // Fifty failed writes against a single message show that the report is not repeated per
        // write.
        for (int i = 0; i < 50; i++) _f.Log.Write("Test", AnalyticsCall.Event, "e" + i);

        Assert.Single(_log.Lines, l => l.Contains("not written"));
    }

    [Fact]
    public void WhileFreeSpaceIsLowTheLogPausesSayingSoOnceAndGoesOnAfter()
    {
        long free = AnalyticsLog.FreeSpaceReserve - 1;
        // The lambda captures the variable, not its value, so assigning free further down changes
        // what the log sees without setting the hook again. It starts one byte short of the
        // reserve.
        AnalyticsLog.FreeSpace = _ => free;
        for (int i = 0; i < 50; i++) _f.Log.Write("Test", AnalyticsCall.Event, "low" + i);
        // Passes if the log was never created or exists without these events; the && avoids
        // reading a missing file.
        Assert.False(File.Exists(_f.Log.FilePath) && File.ReadAllText(_f.Log.FilePath).Contains("low"));

        free = AnalyticsLog.FreeSpaceReserve * 2;
        _f.Log.Write("Test", AnalyticsCall.Event, "later");

        Assert.Contains("later", File.ReadAllText(_f.Log.FilePath));
        Assert.Single(_log.Lines, l => l.Contains("free"));
    }
}
