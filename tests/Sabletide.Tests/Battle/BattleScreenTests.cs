/*
 * Exercises the battle screens on the headless host from the player's side: a test injects server
 * replies with Message.Send, pushes a context or presses a button, lets frames pass with Host,
 * then reads the view's nodes. No real server answers, so a list must be sent before a fight can
 * be taken from Manager.List. Outcomes come from the list itself, where List() gives even indexes
 * a win and odd ones a loss. Expected amounts are in cents and follow from the index, for example
 * a total of 1000 + i.
 */
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Battle;
using Sabletide.Engine.Elements;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.Battle;

public class BattleScreenTests : BattleTest
{
    /// <summary>
    /// Pushing only puts the context on the stack; the step gives the host a frame before the view
    /// is fetched. Page 0 shows the opponents, page 1 the robberies open to revenge.
    /// </summary>
    private BattleMainView OpenMain(int page = 0)
    {
        Stack.Push(new BattleMainContext(page));
        Host.Step();
        return View<BattleMainView>(UIType.BattleMainView);
    }

    [Fact]
    public void ListsOfFiveThenThreeThenSixShowSixRowsEachFilledFromItsEntry()
    {
        var main = OpenMain();
        Assert.Contains(Backend.Sent, s => s.Operation == OPERATION.BATTLE_INFOS);
        // The sizes shrink and then grow, so leftover rows must be hidden after the second list
        // and the third must both reuse rows and add one.
        foreach (var (count, sig) in new[] { (5, 1L), (3, 2L), (6, 3L) })
        {
            main.RequestList(true); // new opponents: the held list is dropped
            Message.Send(OPERATION.BATTLE_INFOS, List(count, sig));
            var shown = main.battleRows.Where(r => r.Node.ActiveSelf).ToList();
            Assert.Equal(count, shown.Count);
            Assert.Equal(Enumerable.Range(0, count).Select(i => "P" + i), shown.Select(r => r.txtName!.Label!.Value));
        }
        // Six rows in total, not 5 + 3 + 6 = 14: rows are reused, and the hidden ones stay in
        // battleRows, which is why the loop filters on ActiveSelf.
        Assert.Equal(6, main.battleRows.Count);
        // Row 5 holds P5, whose total is 1000 + 5 = 1005 cents.
        Assert.Equal("$10.05", main.battleRows[5].txtMoney!.Value);
        Assert.Equal(Text("LB_BATTLE_LEFT").Replace("%cnt%", "5"), main.battleCntTxt!.Label!.Value);
    }

    [Fact]
    public void AFoughtOpponentShowsItsOutcomeInPlaceOfTheButton()
    {
        var main = OpenMain();
        Message.Send(OPERATION.BATTLE_INFOS, List(2));
        // P0 carries result 1 and P1 result 0, so the two rows end with the success and the
        // failure caption in that order.
        Manager.RequestBattlePlayer(Manager.List!.list[0]);
        Manager.RequestBattlePlayer(Manager.List.list[1]);
        foreach (var (row, caption) in main.battleRows.Zip(new[] { LangProxy.LB_BATTLE_SUCCESS_TITLE, LangProxy.LB_BATTLE_FAILED_TITLE }))
        {
            Assert.False(row.btnBattle!.Node.ActiveSelf);
            Assert.True(row.txtBtnBattle!.Node.ActiveSelf);
            Assert.Equal(Text(caption), row.txtBtnBattle.Label!.Value);
        }
        // The default dayCount of 5 less the two fights; a lost fight uses up a battle just as a
        // won one does.
        Assert.Equal(Text("LB_BATTLE_LEFT").Replace("%cnt%", "3"), main.battleCntTxt!.Label!.Value);
    }

    [Fact]
    public void ARevengeTakenShowsItsCaptionAndCannotStartAgain()
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(1));
        var taken = Robbery("A", 40, 1, 65);
        taken.type = BattleDefine.TYPE_FIGHT_BACK;
        var open = Robbery("B", 30, 0, 0, time: 2_000);
        var main = OpenMain(page: 1);
        // Nobody has robbed the player yet: the empty text alone, not the list's caption.
        Message.Send(OPERATION.REVENGE_INFOS, new HistoryInfos { list = [] });
        Assert.Equal((true, false), (main.recordEmpty!.ActiveSelf, main.revengeHint!.ActiveSelf));
        main.RequestRevengeList();
        Message.Send(OPERATION.REVENGE_INFOS, new HistoryInfos { list = [open, taken] });
        Assert.Equal((false, true), (main.recordEmpty.ActiveSelf, main.revengeHint.ActiveSelf));
        Assert.True(main.historyGroup!.ActiveSelf);
        Assert.False(main.battleGroup!.ActiveSelf);
        // The reply puts the open robbery first, yet the taken one, with time 1000 against 2000,
        // gets row 0.
        var (takenRow, openRow) = (main.revengeRows[0], main.revengeRows[1]);
        Assert.Equal("A", takenRow.txtName!.Label!.Value);
        // The row shows the 40 cents lost in the robbery, not the 65 won back.
        Assert.Equal("-$0.40", takenRow.txtMoney!.Value);
        Assert.False(takenRow.btnBattle!.Node.ActiveSelf);
        Assert.Equal(Text(LangProxy.LB_BATTLE_ROB_BACK_TITLE), takenRow.txtBtnBattle!.Label!.Value);
        Assert.False(Manager.RequestRevengePlayer(taken));

        Host.Step();
        Press(openRow.btnBattle);
        // Compared by reference: the fight must receive the very record that came in the reply.
        Assert.Same(open, Assert.IsType<BattleGameContext>(Top).recordInfo);
    }

    [Fact]
    public void StoppingALostFightPutsTheCursorOnTheLeftHalfAndTheFailureDialogShowsNothingWon()
    {
        // Of eight opponents the odd indexes 1, 3, 5 and 7 are losses, so four fights are played,
        // well within the ten allowed.
        Message.Send(OPERATION.BATTLE_INFOS, List(8, dayCount: 10));
        var lost = Manager.List!.list.Where(e => e.result == 0).ToList();
        OpenMain();
        foreach (var opponent in lost)
        {
            BattleGameContext.Push(opponent, null);
            Host.RunSeconds(0.37);
            var fight = View<BattleGameView>(UIType.BattleGameView);
            Assert.Equal("Me", fight.nameLeft!.Value);
            Assert.Equal(opponent.name, fight.nameRight!.Value);
            Press(fight.btnPause);
            float x = fight.cursor!.LocalPosition.X;
            // The cursor stops on the half that matches the outcome already in the list, whatever
            // moment the player picks.
            Assert.InRange(x, -fight.leftImg!.Size.X, 0);
            // The result dialog is due between 0.45 and 0.55 seconds after the stop; until then
            // the fight stays on top with its cursor frozen.
            Host.RunSeconds(0.45);
            Assert.Equal(UIType.BattleGameView, Top!.ViewType);
            Assert.Equal(x, fight.cursor.LocalPosition.X);
            Host.RunSeconds(0.1);
            var dialog = Assert.IsType<DialogContext>(Top);
            Assert.Equal(UIType.BattleFailedView, dialog.ViewType);
            Assert.Equal("+$0.00", dialog.content);
            Assert.Null(Stack.GetUIType(UIType.BattleGameView));
            Host.RunSeconds(0.5);
            Press(View<DialogView>(UIType.BattleFailedView).btnOk);
            Host.RunSeconds(0.5);
        }
        // 10 - 4 = 6 battles are left, counted without the server: a loss sends no BATTLE_START,
        // as the next check shows.
        Assert.Equal(10 - lost.Count, Manager._userData.leftBattleCnt);
        Assert.Empty(Backend.Bodies<PostBattleStart>(OPERATION.BATTLE_START));
        Assert.Contains("BATTLE_NORMAL_LOSS", AnalyticsText());
    }

    [Fact]
    public void AWonFightOpensTheWinDialogWithTheAmountAndTheCursorOnTheRightHalf()
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(1));
        OpenMain();
        BattleGameContext.Push(Manager.List!.list[0], null);
        Host.RunSeconds(0.2);
        var fight = View<BattleGameView>(UIType.BattleGameView);
        Press(fight.btnPause);
        Assert.InRange(fight.cursor!.LocalPosition.X, 0, fight.rightImg!.Size.X);
        Host.RunSeconds(0.6);
        var dialog = Assert.IsType<DialogContext>(Top);
        // P0's credit is 50 cents, and the balance, which started at 0, receives the same amount.
        Assert.Equal((UIType.BattleWinView, "+$0.50"), (dialog.ViewType, dialog.content));
        Assert.Equal(50, Backend.Balance);
    }

    [Fact]
    public void ARobberyToldWhileADialogOrAFightIsUpShowsOnceItHasClosedAndTwoShowOneAfterTheOther()
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(1));
        Backend.Balance = 500;
        OpenMain();
        BattleGameContext.Push(Manager.List!.list[0], null);
        Host.RunSeconds(0.2);
        Message.Send(OPERATION.BATTLE_HEART, new BattleHeart { status = BattleDefine.STATUS_DELETED, name = "A", credit = 30 });
        Assert.Equal(UIType.BattleGameView, Top!.ViewType); // the fight goes on
        Press(View<BattleGameView>(UIType.BattleGameView).btnPause);
        Host.RunSeconds(0.6);
        Message.Send(OPERATION.BATTLE_HEART, new BattleHeart { status = BattleDefine.STATUS_DELETED, name = "B", credit = 20 });
        Host.RunSeconds(1);
        Assert.Equal(UIType.BattleWinView, Top!.ViewType); // the fight's result is not lost
        // Both robberies are booked on arrival, before either notice has been shown: 500 + 50 - 30
        // - 20 = 500.
        Assert.Equal(500 + 50 - 30 - 20, Backend.Balance);
        Assert.Equal(Backend.Balance, Backend.StoredBalance);

        Press(View<DialogView>(UIType.BattleWinView).btnOk);
        Host.RunSeconds(1);
        var first = Assert.IsType<DialogContext>(Top);
        // The notice text begins with the robber's name, so its first character tells which
        // robbery is shown; A arrived first and comes first.
        Assert.Equal((UIType.BattleNotifyView, "A"), (first.ViewType, first.content[..1]));
        Assert.NotNull(Stack.GetUIType(UIType.BattleMainView)); // over the battle screen
        Press(View<DialogView>(UIType.BattleNotifyView).btnOk);
        Host.RunSeconds(1);
        var second = Assert.IsType<DialogContext>(Top);
        Assert.Equal((UIType.BattleNotifyView, "B"), (second.ViewType, second.content[..1]));
        Press(View<DialogView>(UIType.BattleNotifyView).btnOk);
        Host.RunSeconds(1);
        Assert.Equal(UIType.BattleMainView, Top!.ViewType);
        Assert.Equal(0, ((BattleMainContext)Top).page);
    }

    [Fact]
    public void TheCursorSweepsRightThenAcrossToTheLeftEndThenBackToTheMiddle()
    {
        // One sweep lasts 0.2 seconds at constant speed: 380 units in 0.05 seconds, so 190 at
        // 0.025, then 760 units across to -380 at 0.15 and back to 0.
        var table = new (float T, float X)[] { (0, 0), (0.025f, 190), (0.05f, 380), (0.1f, 0), (0.15f, -380), (0.175f, -190), (0.2f, 0) };
        foreach (var (t, x) in table) Assert.Equal(x, BattleGameView.CursorX(t, 380, 380), 2);
    }

    [Fact]
    public void TheExtraBattleButtonWaitsTwentyMinutesShowingTheTimeLeft()
    {
        Message.Send(OPERATION.BATTLE_INFOS, List(5));
        var main = OpenMain();
        Assert.True(main.btnAddCnt!.Interactable);
        Manager.AddBattleCnt();
        Clock.UtcNow = StartUtc.AddMinutes(5);
        Host.Step();
        Assert.False(main.btnAddCnt.Interactable);
        Assert.False(main.btnAddCntTitle!.ActiveSelf);
        // Five of the twenty minutes have passed since AddBattleCnt, leaving 15:00 in place of the
        // button's title.
        Assert.Equal("15:00", main.addTimeTxt!.Value);
        Assert.True(main.addTimeTxt.Node.ActiveSelf);
        // Exactly twenty minutes is enough: the button works again at the boundary itself, once a
        // frame has run.
        Clock.UtcNow = StartUtc.AddMinutes(20);
        Host.Step();
        Assert.True(main.btnAddCnt.Interactable);
        Assert.False(main.addTimeTxt.Node.ActiveSelf);
    }

    [Fact]
    public void TheHistoryShowsTheFightsCountAndRowsWhenTheServerAnswers()
    {
        OpenMain();
        Press(View<BattleMainView>(UIType.BattleMainView).btnHistory);
        var history = View<BattleHistoryView>(UIType.BattleHistoryView);
        // The caption reads 0 until the reply arrives; opening the screen is what sends the
        // request checked next.
        Assert.Equal(Text("LB_BATTLE_HISTORY_CNT").Replace("%cnt1%", "0"), history.historyTxt!.Label!.Value);
        Assert.Contains(Backend.Bodies<PostBattleHistory>(OPERATION.BATTLE_HISTORY), b => b.type == 0);
        Message.Send(OPERATION.BATTLE_HISTORY, new HistoryInfos { totalBattle = 2, list = [Robbery("late", 75, 0, 0, time: 9_000), Robbery("early", 20, 0, 0, time: 1_000)] });
        Assert.Equal(Text("LB_BATTLE_HISTORY_CNT").Replace("%cnt1%", "2"), history.historyTxt.Label!.Value);
        // Rows run from oldest to newest by time, although the reply lists the later fight first.
        Assert.Equal(["early", "late"], history.rows.Select(r => r.txtName!.Label!.Value));
        Assert.Equal("+$0.75", history.rows[1].txtMoney!.Value);
    }

    [Fact]
    public void TheBackKeyClosesTheTopBattleScreen()
    {
        // The value is discarded; the access itself is what matters, and it comes before the first
        // back press.
        _ = GlobalGameManager.Instance;
        OpenMain();
        Press(View<BattleMainView>(UIType.BattleMainView).btnHistory);
        Host.Step();
        Host.PressBack();
        Host.Step(2);
        Assert.Null(Stack.GetUIType(UIType.BattleHistoryView));
        Assert.Equal(UIType.BattleMainView, Top!.ViewType);
        // Each press closes one screen: the first removed only the history, this one removes the
        // battle screen beneath it.
        Host.PressBack();
        Host.Step(2);
        Assert.Null(Stack.GetUIType(UIType.BattleMainView));
    }
}
