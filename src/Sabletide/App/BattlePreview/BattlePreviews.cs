/*
 * Registers named previews of the battle screens, each a callback that builds its screen from
 * fixed sample data. They share one setup: local data and managers start first, then, once the
 * language callback runs, the battle manager gets a backend that sends nothing, the sample lists
 * go in, and home and the battle main screen are pushed. Only then does the preview's own step
 * run, so it can read the manager's list and open something on top. Replies a server would give
 * are sent by hand on the message bus.
 */
using System.Collections.Immutable;
using Sabletide.Engine.Hosts;
using Sabletide.App.Bus;
using Sabletide.Battle;
using Sabletide.Data;
using Sabletide.Screens;
using Sabletide.Ui;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Preview;
using Sabletide.Util;
using Sabletide.Protocol.Records;
using Sabletide.Protocol;

namespace Sabletide.App.BattlePreview;

/// <summary>
/// Previews of the battle screens for checking them by eye (SABLETIDE_PREVIEW=NAME): the main
/// screen on either tab, a fight with its cursor, the win and loss dialogs after a real stop, the
/// robbery notice and the history, all filled with a sample day of battles.
/// </summary>
public static class BattlePreviews
{
    public const string Main = "battlemain", Revenge = "battlerevenge", Fight = "battlefight", Win = "battlewin",
        Fail = "battlefail", Notify = "battlenotify", History = "battlehistory";

    /// <summary>
    /// Kept by hand beside Register: a new preview needs its constant, an entry here and a
    /// registration there.
    /// </summary>
    public static readonly ImmutableArray<string> Names = [Main, Revenge, Fight, Win, Fail, Notify, History];

    /// <summary>Seconds after the fight opens when the preview presses stop.</summary>
    public const float StopAfter = 0.7f;

    public static void Register()
    {
        UiPreviewScene.Register(Main, _ => Show(_ => { }));
        UiPreviewScene.Register(Revenge, _ => Show(_ => { }, page: 1));
        UiPreviewScene.Register(Fight, _ => Show(m => BattleGameContext.Push(m.List!.list[2], null)));
        // The opponent is picked by position: SampleList has result 1 at index 0 and result 0 at
        // index 2, which the loss preview uses, so reordering the sample changes what these
        // previews show.
        UiPreviewScene.Register(Win, _ => Show(m => FightAndStop(m.List!.list[0])));
        UiPreviewScene.Register(Fail, _ => Show(m => FightAndStop(m.List!.list[2])));
        // Same name and credit as the deleted row that opens SampleRevenges, so the notice and the
        // revenge tab tell one story.
        UiPreviewScene.Register(Notify, _ => Show(_ => Message.Send(OPERATION.BATTLE_HEART,
            new BattleHeart { status = BattleDefine.STATUS_DELETED, name = "Kestrel", credit = 85 })));
        UiPreviewScene.Register(History, _ => Show(_ =>
        {
            // Pushed before the send because the bus stores nothing: a message reaches only
            // listeners registered at that moment.
            BattleHistoryContext.Push();
            Message.Send(OPERATION.BATTLE_HISTORY, SampleHistory());
        }));
    }

    /// <summary>The battle main screen over home with the sample day; <paramref name="then"/> opens what the preview shows.</summary>
    private static void Show(Action<BattleManager> then, int page = 0)
    {
        LocalData.Start();
        AppServices.CreateManagers();
        GameData.HasFinishTutorial = true;
        LangProxy.Instance.Init(() =>
        {
            var manager = BattleManager.Instance;
            // Set before Init so that whatever the manager sends through its backend from here on
            // is dropped.
            manager.Backend = new PreviewBattleBackend();
            manager.Init();
            manager.SetInfo(SampleList());
            // The screens are not pushed yet, so only a listener that already exists by this point
            // receives these rows.
            Message.Send(OPERATION.REVENGE_INFOS, SampleRevenges());
            ContextManager.Instance.Push(new HomeContext());
            ContextManager.Instance.Push(new BattleMainContext(page));
            then(manager);
        });
    }

    private static void FightAndStop(BattleUserInfo opponent)
    {
        BattleGameContext.Push(opponent, null);
        // The view is looked up when the delay ends, not when the fight is pushed; without a
        // BattleGameView component on it, nothing is stopped.
        GameHost.Current.Routines.After(null, StopAfter, () => UIManager.Instance.GetSingleUI(UIType.BattleGameView, false).GetComponent<BattleGameView>()?.Stop());
    }

    public static BattleInfos SampleList() => new()
    {
        id = "Sable", sig = 1, dayCount = 5, videoCount = 3,
        list =
        [
            new() { name = "Aurora", total = 1250, credit = 120, result = 1 },
            new() { name = "Bram", total = 830, credit = 60, result = 1, hasBattle = true },
            new() { name = "Juniper", total = 2410, credit = 150, result = 0 },
            new() { name = "Tomo", total = 395, credit = 40, result = 0, hasBattle = true },
            new() { name = "Kestrel", total = 1760, credit = 90, result = 1 },
        ],
    };

    /// <summary>
    /// Milliseconds, counted back from now so the sample keeps its ages whenever it is opened: 0.4
    /// hours gives 1,440,000 ms before the current time.
    /// </summary>
    private static long HoursAgo(double hours) => GameUtil.Time.GetMillisecondsByUtcNow() - (long)(hours * 3600_000);

    /// <summary>
    /// The total equals the number of rows, and the row with backResult 0 has a backCredit of 0.
    /// </summary>
    public static HistoryInfos SampleRevenges() => new()
    {
        totalRevenge = 3,
        list =
        [
            new() { type = BattleDefine.TYPE_DELETED, name = "Kestrel", credit = 85, time = HoursAgo(0.4), backResult = 1, backCredit = 110 },
            new() { type = BattleDefine.TYPE_FIGHT_BACK, name = "Marlow", credit = 40, time = HoursAgo(5), backResult = 1, backCredit = 55 },
            new() { type = BattleDefine.TYPE_FIGHT_BACK, name = "Odile", credit = 65, time = HoursAgo(9.5), backResult = 0, backCredit = 0 },
        ],
    };

    /// <summary>
    /// The 26-hour row lies more than a day back, so the history always includes an entry from
    /// before today.
    /// </summary>
    public static HistoryInfos SampleHistory() => new()
    {
        totalBattle = 4,
        list =
        [
            new() { type = BattleDefine.TYPE_FIGHT, name = "Bram", credit = 60, time = HoursAgo(1.2) },
            new() { type = BattleDefine.TYPE_FIGHT, name = "Aurora", credit = 120, time = HoursAgo(3) },
            new() { type = BattleDefine.TYPE_FIGHT_BACK, name = "Marlow", credit = 55, time = HoursAgo(4.8) },
            new() { type = BattleDefine.TYPE_FIGHT, name = "Wren", credit = 75, time = HoursAgo(26) },
        ],
    };
}
