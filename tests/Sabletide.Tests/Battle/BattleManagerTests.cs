/*
 * Plays the server to a battle manager: replies are sent over the message bus, the manager's
 * request methods are called as the screens would, and the tests check the counters, the balance
 * and the bodies sent to the backend. Most tests send a BATTLE_INFOS reply first, because fights
 * and revenges are refused while no list is held. In the lists used here the first opponent is
 * beaten for 50 and the second one wins. A win raises the shown balance at once, and the later
 * BATTLE_START reply only corrects it. Time stands still until a test moves the clock or runs the
 * host.
 */
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Battle;
using Sabletide.Data;
using Sabletide.Engine.Storage;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.Battle;

public class BattleManagerTests : BattleTest
{
    /// <summary>A reply text read as the transport reads it (repair included) into its registered record.</summary>
    private static object? Read(OPERATION op, string json) => VantorHandler.Parse(op, VantorHandler.Repair(op, json), out _);

    /// <summary>
    /// Battles left and extra battles left today; both are -1 until a first list has brought the
    /// day's allowances.
    /// </summary>
    private (int Battles, int Extra) Left => (Manager._userData.leftBattleCnt, Manager._userData.leftAddCnt);

    [Fact]
    public void TheFirstListGivesTheDaysAllowancesAndTheNextLocalDayGivesThemAgainWithAFreshList()
    {
        Assert.Equal((-1, -1), Left);
        Message.Send(OPERATION.BATTLE_INFOS, List(5));
        Assert.Equal((5, 3), Left);
        Manager.RequestBattlePlayer(Manager.List!.list[0]);
        Manager.RequestBattlePlayer(Manager.List.list[1]);
        Manager.AddBattleCnt();
        // 5 battles less 2 fought plus 1 added make 4, and the added one leaves 2 of the 3 extras.
        Assert.Equal((4, 2), Left);

        // Listening starts before midnight, so that the two checks below see both the silence
        // before it and the single message after it.
        var tomorrow = Listen(MsgType.TOMORROW_COMMING);
        Clock.UtcNow = StartUtc.AddHours(13).AddMinutes(59); // 23:59 local, still the same day
        Host.Step();
        Assert.Empty(tomorrow);
        Clock.UtcNow = StartUtc.AddHours(14); // 00:00 local on the next day, though UTC is still on the same date
        Host.Step(2);
        Assert.Single(tomorrow);
        Assert.Equal((5, 3), Left);
        // With the old list gone, the next reply is taken whole; while a list is held, a reply's
        // opponents are ignored.
        Assert.Null(Manager.List);

        // A restart later that day finds the new day's allowances, not the used-up ones.
        Assert.Equal((5, 3), (BattleInfo.ReadData().leftBattleCnt, BattleInfo.ReadData().leftAddCnt));

        // Forgets earlier requests, so that Single below counts only the one made on the new day.
        Backend.Sent.Clear();
        Manager.RequestBattleInfos();
        Assert.IsType<BasePostInfo>(Backend.Bodies<object>(OPERATION.BATTLE_INFOS).Single());
        Message.Send(OPERATION.BATTLE_INFOS, List(4, sig: 78));
        Assert.Equal(4, Manager.List!.list.Count);
        Assert.DoesNotContain(Manager.List.list, e => e.hasBattle);
        // The first reply of the new day must not add to the allowances that midnight has already
        // restored.
        Assert.Equal((5, 3), Left);
    }

    [Fact]
    public void CountersAndFoughtMarksAreStoredAndSurviveARestartOnTheSameDayButNotIntoTheNext()
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(3));
        Manager.RequestBattlePlayer(Manager.List!.list[1]);
        // A second store opened on the same file sees only what has really been written to disk,
        // not what the host's store holds in memory.
        var file = new SettingsStore(Host.Settings.FilePath).GetString(PrefsKeys.KeyVantorBattleInfo);
        Assert.Contains("\"hasBattle\":true", file);

        var sameDay = BattleInfo.ReadData();
        Assert.Equal(4, sameDay.leftBattleCnt);
        Assert.True(sameDay.lastNetInfo!.list[1].hasBattle);

        // The host is not stepped after this, so ReadData itself has to notice that the stored day
        // is over.
        Clock.Advance(TimeSpan.FromDays(1));
        var nextDay = BattleInfo.ReadData();
        Assert.Equal((5, 3), (nextDay.leftBattleCnt, nextDay.leftAddCnt));
        Assert.Null(nextDay.lastNetInfo);

        // Text cut off in the middle must read as a fresh state, with -1 for no list yet, and not
        // throw at the start of the game.
        Host.Settings.SetString(PrefsKeys.KeyVantorBattleInfo, "{\"leftBattleCnt\":");
        Assert.Equal(-1, BattleInfo.ReadData().leftBattleCnt);
    }

    /// <summary>
    /// The wait is 20 minutes less the time passed, as minutes and seconds: 300 seconds leave
    /// 15:00, 1199 leave 00:01, and at 1200 the text is empty and the next battle can be added.
    /// </summary>
    [Theory]
    [InlineData(0, "20:00")]
    [InlineData(5 * 60, "15:00")]
    [InlineData(20 * 60 - 1, "00:01")]
    [InlineData(20 * 60, "")]
    public void AnExtraBattleAddedAtTenDisablesTheNextOneUntilTwentyPast(int secondsLater, string wait)
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(5));
        Assert.True(Manager.CanAddCnt());
        Manager.AddBattleCnt();
        Clock.UtcNow = StartUtc.AddSeconds(secondsLater);
        Assert.Equal(wait, Manager.GetAddCntLeftTime());
        Assert.Equal(wait.Length == 0, Manager.CanAddCnt());
    }

    [Fact]
    public void ExtraBattlesStopWhenTheDaysAreUsedUp()
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(5, videoCount: 1));
        Manager.AddBattleCnt();
        Manager.AddBattleCnt();
        // The single extra raises 5 to 6, and the second call changes neither number.
        Assert.Equal((6, 0), Left);
    }

    [Fact]
    public void AHeldListStaysWithItsMarksAndOnlyTakesTheSignatureOfANewReply()
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(3, sig: 5));
        var held = Manager.List!;
        Manager.RequestBattlePlayer(held.list[0]);

        // "world/user" carries the version alone.
        Manager.RequestBattleInfos();
        Assert.Equal(typeof(BasePostInfo), Backend.Bodies<object>(OPERATION.BATTLE_INFOS).Last().GetType());

        Message.Send(OPERATION.BATTLE_INFOS, List(4, sig: 9, dayCount: 7));
        // The same object must stay, because the marks of fought opponents live on its entries.
        Assert.Same(held, Manager.List);
        Assert.Equal(9, held.sig);
        Assert.Equal(3, held.list.Count);
        Assert.Equal([true, false, false], held.list.Select(e => e.hasBattle));
        // The day's maximum follows the new reply too, though its four opponents are dropped.
        Assert.Equal(7, Manager._userData.MaxBattleCnt);

        // The next fight is booked under the newest signature.
        Manager.RequestBattlePlayer(held.list[2]);
        Assert.Equal(9, Backend.Bodies<PostBattleStart>(OPERATION.BATTLE_START).Last().sig);

        // A reply without a record leaves the held list in place, so the player can go on with it.
        Message.Send(OPERATION.BATTLE_INFOS, null);
        Assert.Same(held, Manager.List);

        // A fresh set only after asking for one.
        Manager.RequestNewGroup();
        Message.Send(OPERATION.BATTLE_INFOS, Read(OPERATION.BATTLE_INFOS, "{\"id\":\"Me\",\"sig\":11,\"dayCount\":5,\"videoCount\":3,\"list\":[{\"name\":\"Q\",\"result\":1}]}"));
        Assert.Equal("Q", Manager.List!.list.Single().name);
    }

    /// <summary>What the server answers to a booking of 50, and what stays in the shown (and stored) balance.</summary>
    public static TheoryData<string, object?, int> BookingAnswers => new()
    {
        { "booked in full", new BattleResult { credit = 50, total = 50 }, 50 },
        { "booked for less (the robbed player had 20)", new BattleResult { credit = 20, total = 20 }, 20 },
        { "refused (the day's battles are used up)", null, 0 },
    };

    /// <summary>
    /// What is taken back is the shown win less what the server booked: an answer of 20 removes 30
    /// of the 50, and no answer removes all 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(BookingAnswers))]
    public void AWinTheServerDidNotBookInFullIsTakenBackFromTheShownBalance(string what, object? answer, int kept)
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(2, sig: 42));
        Manager.RequestBattlePlayer(Manager.List!.list[0]);
        Assert.Equal(50, Backend.Balance);
        Message.Send(OPERATION.BATTLE_START, answer);
        Assert.True(kept == Backend.Balance, what);
        // The stored balance is checked only where a correction took place.
        if (kept != 50) Assert.Equal(kept, Backend.StoredBalance);

        // A revenge of 40 the server refuses goes the same way; a lost one (nothing shown) changes nothing.
        Manager.RequestRevengePlayer(Robbery("R", 30, 1, 40));
        Manager.RequestRevengePlayer(Robbery("S", 30, 0, 0));
        Assert.Equal(kept + 40, Backend.Balance);
        // Answers carry no name, so each settles one waiting booking: across the two, the 40 is
        // taken back and the lost revenge takes nothing.
        Message.Send(OPERATION.BATTLE_START, null);
        Message.Send(OPERATION.BATTLE_START, null);
        Assert.Equal(kept, Backend.Balance);
        // An answer nobody waits for moves nothing.
        Message.Send(OPERATION.BATTLE_START, new BattleResult { credit = 0 });
        Assert.Equal(kept, Backend.Balance);
    }

    [Fact]
    public void AWonFightBooksTheServersAmountAgainstTheListsSignatureALostOneSendsNothingAndNoneIsFoughtTwice()
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(2, sig: 42));
        var (win, loss) = (Manager.List!.list[0], Manager.List.list[1]);
        Assert.True(Manager.RequestBattlePlayer(win));
        var start = Backend.Bodies<PostBattleStart>(OPERATION.BATTLE_START).Single();
        Assert.Equal((BattleDefine.TYPE_FIGHT, 42L, 50, "P0", 103), (start.type, start.sig, start.credit, start.name, start.version));
        Assert.Equal(50, Backend.Balance);

        Assert.True(Manager.RequestBattlePlayer(loss));
        Assert.True(loss.hasBattle);
        // Still one booking after two fights, as a lost fight is marked and counted but not sent
        // to the server.
        Assert.Single(Backend.Bodies<PostBattleStart>(OPERATION.BATTLE_START));
        Assert.Equal(3, Left.Battles);

        Assert.False(Manager.RequestBattlePlayer(win));
        // This is a new object whose own hasBattle is false, so the refusal cannot rest on the
        // mark of the object passed in.
        Assert.False(Manager.RequestBattlePlayer(new BattleUserInfo { name = "P0", credit = 999, result = 1 }));
        Assert.Equal((3, 50), (Left.Battles, Backend.Balance));
    }

    [Fact]
    public void WithNoListHeldAFightOrRevengeIsRefusedWithATipAndTheListIsAskedFor()
    {
        Assert.False(Manager.RequestBattlePlayer(new BattleUserInfo { name = "X", credit = 10, result = 1 }));
        Assert.False(Manager.RequestRevengePlayer(Robbery("Y", 10, 1, 20)));
        Assert.Equal(Text(BattleManager.LB_BATTLE_NO_LIST), ShownTip());
        Assert.Empty(Backend.Bodies<PostBattleStart>(OPERATION.BATTLE_START));
        // The refusal also asks for a list, which lets a later attempt succeed once the reply is
        // in.
        Assert.NotEmpty(Backend.Bodies<BasePostInfo>(OPERATION.BATTLE_INFOS));
        Assert.Equal(0, Backend.Balance);
    }

    [Fact]
    public void WithNoBattlesLeftAFightIsRefusedWithTheTipAndTheCountStaysAtZero()
    {
        // One battle for the whole day, which the lost fight below uses up, since losses count as
        // well.
        Message.Send(OPERATION.BATTLE_INFOS, List(2, dayCount: 1));
        Assert.True(Manager.RequestBattlePlayer(Manager.List!.list[1]));
        Assert.False(Manager.HasBattleCnt(false));
        Assert.False(Manager.RequestBattlePlayer(Manager.List.list[0]));
        Assert.Equal(Text(LangProxy.LB_NO_BATTLE_COUNT), ShownTip());
        Assert.Equal(0, Left.Battles);
        // A refused fight must leave no mark, or the opponent would be lost to the player without
        // having been fought.
        Assert.False(Manager.List.list[0].hasBattle);
    }

    [Fact]
    public void ARevengeBooksTheDecidedOutcomeOnceAndMarksTheRecord()
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(1, sig: 7));
        var (won, lost) = (Robbery("A", 40, 1, 65), Robbery("B", 30, 0, 0));
        Assert.True(Manager.RequestRevengePlayer(won));
        Assert.True(Manager.RequestRevengePlayer(lost));
        Assert.False(Manager.RequestRevengePlayer(won));
        // Unlike a lost fight, a lost revenge is sent, with a credit of 0. The repeated revenge
        // adds no third booking.
        Assert.Equal([(2, 7L, 65, "A"), (2, 7L, 0, "B")],
            Backend.Bodies<PostBattleStart>(OPERATION.BATTLE_START).Select(s => (s.type, s.sig, s.credit, s.name)));
        // Each of the two revenges costs a battle, 5 - 2 = 3, and the refused repeat costs none.
        Assert.Equal((65, 3), (Backend.Balance, Left.Battles));
        // The record itself is changed to the fought-back type, which shows it as settled.
        Assert.Equal(BattleDefine.TYPE_FIGHT_BACK, won.type);
    }

    [Fact]
    public void TheHeartbeatGoesOutAtOnceThenEveryTenSecondsButNeverWithoutAToken()
    {
        int Hearts() => Backend.Bodies<BasePostInfo>(OPERATION.BATTLE_HEART).Count();
        Backend.HasToken = false;
        Manager.StartHeart();
        Host.RunSeconds(15);
        Assert.Equal(0, Hearts());
        Backend.HasToken = true;
        // The first heartbeat goes out on the next step once a token is there, without waiting out
        // another ten seconds.
        Host.Step();
        Assert.Equal(1, Hearts());
        Host.RunSeconds(9.9);
        Assert.Equal(1, Hearts());
        // 9.9 and 0.2 seconds together just pass the ten-second interval.
        Host.RunSeconds(0.2);
        Assert.Equal(2, Hearts());
        // Starting again sends at once and does not wait for the running interval to end.
        Manager.StartHeart();
        Assert.Equal(3, Hearts());
    }

    [Fact]
    public void ARobberyLowersTheBalanceAndOpensTheNoticeNamingTheRobberWhileOtherStatesDoNothing()
    {
        Backend.Balance = 500;
        // Neither a safe state, nor a robbery already checked, nor a missing reply may touch the
        // balance, even when a name and credit come along.
        Message.Send(OPERATION.BATTLE_HEART, new BattleHeart { status = BattleDefine.STATUS_SAFE });
        Message.Send(OPERATION.BATTLE_HEART, new BattleHeart { status = BattleDefine.STATUS_DELETED_AND_CHECKED, name = "A", credit = 50 });
        Message.Send(OPERATION.BATTLE_HEART, null);
        Assert.Null(Stack.GetUIType(UIType.BattleNotifyView));
        Assert.Equal(500, Backend.Balance);

        // Read from JSON, so the numeric status is tested as it comes over the wire. The 50 lowers
        // 500 to 450 and appears in the notice as $0.50, amounts being counted in hundredths.
        Message.Send(OPERATION.BATTLE_HEART, Read(OPERATION.BATTLE_HEART, "{\"status\":11,\"text\":\"\",\"name\":\"A\",\"credit\":50}"));
        Assert.Equal(450, Backend.Balance);
        var notice = Assert.IsType<DialogContext>(Stack.GetUIType(UIType.BattleNotifyView));
        Assert.Equal("A beat you in a battle and took $0.50!", notice.content);
        Assert.Contains("OPEN_BATTLE_NOTIFY", AnalyticsText());
    }

    /// <summary>
    /// A list with nothing after its colon is not valid JSON; Read repairs the text for the given
    /// operation before parsing, and the result must be an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData(OPERATION.REVENGE_INFOS)]
    [InlineData(OPERATION.BATTLE_HISTORY)]
    public void AHistoryWhoseListArrivesWithNoValueIsReadAsEmpty(OPERATION op)
    {
        var history = Assert.IsType<HistoryInfos>(Read(op, "{\"totalBattle\":0,\"totalRevenge\":0,\"list\":}"));
        Assert.Empty(history.list);
    }

    [Fact]
    public void HistoriesAreSortedOldestFirstAndAnEmptyReplyKeepsThePreviousOne()
    {
        // Times 30, 10 and 20 arrive out of order, so only sorting by time can give "abc" below.
        Message.Send(OPERATION.BATTLE_HISTORY, Read(OPERATION.BATTLE_HISTORY, "{\"totalBattle\":3,\"list\":[{\"name\":\"c\",\"time\":30},{\"name\":\"a\",\"time\":10},{\"name\":\"b\",\"time\":20}]}"));
        Message.Send(OPERATION.REVENGE_INFOS, new HistoryInfos { list = [Robbery("y", 1, 0, 0, time: 9), Robbery("x", 1, 0, 0, time: 3)] });
        Message.Send(OPERATION.BATTLE_HISTORY, null);

        Assert.Equal("abc", string.Concat(Manager.battleHistorys!.list.Select(h => h.name)));
        Assert.Equal("xy", string.Concat(Manager.revengeHistorys!.list.Select(h => h.name)));
        // In contrast to the missing reply above, one with an empty list is a real answer and
        // replaces the held history.
        Message.Send(OPERATION.REVENGE_INFOS, Read(OPERATION.REVENGE_INFOS, "{\"totalBattle\":0,\"totalRevenge\":0,\"list\":}"));
        Assert.Empty(Manager.revengeHistorys!.list);
    }

    [Fact]
    public void BattleStatesGoToAnalyticsUnderTheirNames()
    {
        // The first argument chooses between normal and revenge, the second the state: -1 for the
        // start, 1 for a win and 0 for a loss.
        Manager.SendBattleStatus(false, -1);
        Manager.SendBattleStatus(true, 1);
        Manager.SendBattleStatus(false, 0);
        foreach (var name in new[] { "BATTLE_NORMAL_START", "BATTLE_REVENGE_WIN", "BATTLE_NORMAL_LOSS" }) Assert.Contains(name, AnalyticsText());
    }
}
