using Sabletide.Battle;
using Sabletide.Engine.Timing;
using Sabletide.Tests.Screens;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Protocol.Records;
using Sabletide.Protocol;

namespace Sabletide.Tests.Battle;

/// <summary>
/// The battle manager on the headless host with a recording backend, a manual wall clock on a
/// local time zone 8 hours east of UTC, the texts loaded and the screens registered.
/// </summary>
public abstract class BattleTest : ScreensTest
{
    /// <summary>10:00:00 local time (02:00 UTC) on a Tuesday.</summary>
    public static readonly DateTime StartUtc = new(2026, 3, 10, 2, 0, 0, DateTimeKind.Utc);

    protected BattleTest()
    {
        Clock = new ManualWallClock(StartUtc, TimeSpan.FromHours(8));
        WallClock.Current = Clock;
        Backend = new FakeBattleBackend();
        Manager = BattleManager.Instance;
        Manager.Backend = Backend;
        Manager.Init();
    }

    protected ManualWallClock Clock { get; }
    protected FakeBattleBackend Backend { get; }
    protected BattleManager Manager { get; }

    /// <summary>A list reply of <paramref name="count"/> opponents, every other one a win for the player.</summary>
    protected static BattleInfos List(int count, long sig = 77, int dayCount = 5, int videoCount = 3) => new()
    {
        id = "Me", sig = sig, dayCount = dayCount, videoCount = videoCount,
        list = Enumerable.Range(0, count).Select(i => new BattleUserInfo { name = "P" + i, total = 1000 + i, credit = 50 + i, result = i % 2 == 0 ? 1 : 0 }).ToList(),
    };

    protected static HistoryUserInfo Robbery(string name, int credit, int backResult, int backCredit, long time = 1_000) =>
        new() { type = BattleDefine.TYPE_DELETED, name = name, credit = credit, time = time, backResult = backResult, backCredit = backCredit };

    protected static string Text(string key) => Sabletide.Ui.Localization.LangProxy.Instance.getText(key);

    /// <summary>Everything the analytics services were sent so far.</summary>
    protected string AnalyticsText()
    {
        var log = Path.Combine(DataDir, "analytics.log");
        return File.Exists(log) ? File.ReadAllText(log) : "";
    }

    /// <summary>The text of the top tip, or null when none shows.</summary>
    protected static string? ShownTip() =>
        Stack.GetUIType(UIType.TipView) is TipContext tip ? tip.content : null;
}
