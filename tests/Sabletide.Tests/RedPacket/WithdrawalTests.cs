/*
 * Follows a player's money from the balance screen through a withdrawal request, and checks the
 * client's screens against the server's own records at each stage. Each packet is worth exactly
 * the 100 cents a withdrawal takes, so one booking is enough to ask for one. The first test is a
 * single long story whose steps depend on each other: request, review, payment, history, then a
 * second request to the stored account. The other stops the server just before the request is
 * confirmed and checks that no success message appears.
 */
using System.Text.RegularExpressions;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.RedPacket;
using Sabletide.Server;
using Sabletide.Server.Withdrawals;
using Sabletide.Ui;
using Sabletide.Ui.Localization;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.RedPacket;

/// <summary>Withdrawals against the real server: the request, its review, the operator's payment, the history and a second one to the stored account.</summary>
public sealed class WithdrawalTests() : RedPacketTest(new ServerSettings { RedrawAmount = 100, AwardMinCents = 100, AwardMaxCents = 100, NearRedrawPercent = 1000 })
{
    // Typed into the payout field, then expected unchanged in the server's review list and in the
    // field when the stored account is used again.
    public const string Payout = "player@example.com";

    private static string Text(string key) => LangProxy.Instance.getText(key);

    // Only presses and waits for the screen change. Which screen follows depends on the account's
    // state, so the caller must check it: the payout screen normally, the review screen while an
    // earlier request is pending.
    private void WithdrawFromBalance()
    {
        Press(UIType.RedPackageView3, "BtnWithdraw");
        RunSeconds(0.3);
    }

    [Fact]
    public async Task An_accepted_withdrawal_is_reviewed_paid_by_the_operator_and_listed_and_the_next_goes_to_the_stored_account()
    {
        StartGame();
        BookOne();
        WithdrawFromBalance();
        Assert.Equal(UIType.RedPackageView5, Top);
        var payout = View<RedPackageView5>(UIType.RedPackageView5);
        Assert.True(payout.zfbIF!.Interactable);
        Assert.False(payout.lockedMark!.ActiveSelf);

        // Continuing with the field still untouched only brings up the prompt to fill it in; no
        // dialog opens and the same screen takes the account next.
        Press(UIType.RedPackageView5, "BtnContinue");
        Assert.Equal(Text(RedPackageView5.InputKey), TipText());
        payout.zfbIF.Value = Payout;
        Press(UIType.RedPackageView5, "BtnContinue");
        Assert.Equal(UIType.DialogView, Top);
        // The dialog is a confirmation step: no withdrawal reply may have been recorded before its
        // button is pressed.
        Assert.Empty(Replies[OPERATION.PERFORM_REDRAW]);
        Press(UIType.DialogView, "BtnOk");
        Assert.Equal(BaseConfig.STATUS_RED_REACH_ING, Assert.IsType<BaseResponseInfo>(AwaitReply(OPERATION.PERFORM_REDRAW)).status);
        App.Step();
        Assert.Equal(Text(RedPackageView5.SucceedKey), TipText());
        var review = Assert.Single(WithdrawalAdmin.ListUnderReview(Server.Database));
        Assert.Equal((Payout, 100L), (review.PayNumber, review.Amount));
        // The amount leaves the ledger when the request is accepted, not when the operator pays:
        // 100 booked less 100 requested is 0.
        Assert.Equal(0, LedgerBalance());

        // Under review, a balance that reaches the amount again leads to the review screen.
        RunSeconds(0.5);
        BookOne();
        WithdrawFromBalance();
        Assert.Equal(UIType.RedPackageView4, Top);
        var waiting = View<RedPackageView4>(UIType.RedPackageView4);
        Assert.Equal("$1.00", waiting.disposeTxt!.Label!.Value);
        Press(UIType.RedPackageView4, "BtnContinue");
        RunSeconds(0.5);

        // The payment goes through the operator's command, using the id from the review list; a
        // result of 0 means it succeeded, and its printed output is discarded.
        Assert.Equal(0, await WithdrawalCommands.Run(Server.Database, "pay", review.Id, TextWriter.Null));
        // The balance was 100 from the booking made during review and is now 200, enough for the
        // second request. The client's status is read after this booking, not straight after the
        // payment.
        BookOne();
        Assert.Equal(BaseConfig.STATUS_RED_REACH_FINISH, Account.status);
        Press(UIType.RedPackageView3, "BtnHistory");
        var rows = Assert.IsType<List<RedrawHistoryData>>(AwaitReply(OPERATION.REDRAW_HISTORY));
        App.Step();
        Assert.Equal(UIType.RedPackageHistoryView, Top);
        var row = Assert.Single(View<RedPackageHistoryView>(UIType.RedPackageHistoryView).rows);
        Assert.Contains(rows[0].redrawM!, row.orderTxt!.Label!.Value);
        Assert.Matches(new Regex(@"^\d{4}/\d{2}/\d{2} \d{2}:\d{2}:\d{2}$"), row.dateTxt!.Label!.Value);
        Assert.Equal(RedPackageHistoryItem.FormatDate(rows[0].bonusT), row.dateTxt.Label.Value);
        Assert.Equal("$1.00", row.valueTxt!.Label!.Value);
        Press(UIType.RedPackageHistoryView, "BtnClose");
        RunSeconds(0.5);

        // The stored account is read-only and used without asking again.
        Assert.Equal(UIType.RedPackageView3, Top);
        WithdrawFromBalance();
        Assert.Equal(UIType.RedPackageView5, Top);
        // The view was fetched when the payout screen first opened, so these checks also rely on
        // the second opening using the same view object.
        Assert.Equal(Payout, payout.zfbIF.Value);
        Assert.False(payout.zfbIF.Interactable);
        Assert.True(payout.lockedMark.ActiveSelf);
        Press(UIType.RedPackageView5, "BtnContinue");
        // Reply 2 is awaited because the first request's reply is still recorded. No dialog is
        // pressed this time: the request goes out directly from the payout screen.
        Assert.Equal(BaseConfig.STATUS_RED_REACH_ING_AGAIN, Assert.IsType<BaseResponseInfo>(AwaitReply(OPERATION.PERFORM_REDRAW, 2)).status);
        App.Step();
        Assert.Equal(Text(RedPackageView5.SucceedKey), TipText());
        // One entry, not two: the paid request has left the review list and only the new one is in
        // it.
        Assert.Single(WithdrawalAdmin.ListUnderReview(Server.Database));
    }

    [Fact]
    public async Task A_withdrawal_that_fails_shows_only_the_failure()
    {
        StartGame();
        BookOne();
        WithdrawFromBalance();
        View<RedPackageView5>(UIType.RedPackageView5).zfbIF!.Value = Payout;
        Press(UIType.RedPackageView5, "BtnContinue");
        // The server has to go after the packet is booked and the dialog is open, but before the
        // confirmation sends the request, so that only the withdrawal itself fails.
        await Server.DisposeAsync();
        Press(UIType.DialogView, "BtnOk");
        Assert.Null(AwaitReply(OPERATION.PERFORM_REDRAW));
        // Checked on each of 30 frames, since a success message shown briefly and then replaced by
        // the error would escape a single check at the end.
        for (int i = 0; i < 30; i++)
        {
            App.Step();
            Assert.NotEqual(Text(RedPackageView5.SucceedKey), TipText());
        }
        Assert.StartsWith(Text(LangProxy.LANG_NETWORK_ERROR), TipText());
    }
}
