using Sabletide.Ads.Bridge;
using Sabletide.Ads.HouseAds;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.App.Autoplay;
using Sabletide.Backend;
using Sabletide.Server;
using Sabletide.Server.Withdrawals;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.RedPacket;

/// <summary>The built-in player through five games on a fresh install against the real server: it opens and books red packets and asks for a withdrawal once it may.</summary>
public sealed class RedPacketAutoplayTests() : RedPacketTest(new ServerSettings { RedrawAmount = 300 })
{
    [Fact]
    public void Five_games_book_red_packets_and_the_balance_shown_is_the_ledgers()
    {
        Launch();
        ListenToReplies();
        MopubWrapper.Instance.Init();
        HouseAdPlugin.Instance.Settings = new HouseAdSettings { RewardSeconds = 2, CloseDelaySeconds = 1, LoadDelayMin = 0.1f, LoadDelayMax = 0.2f };
        var (summary, completed) = AppAutoplay.Run(App, 5, null);
        Assert.True(completed);
        Assert.Equal(5, summary.Games);

        var booked = Replies[OPERATION.PERFORM_REWARD].OfType<BaseResponseInfo>().ToList();
        Assert.True(booked.Count >= 3, $"only {booked.Count} red packets booked");
        Assert.False(Sabletide.Data.GameData.HasFreeRedPack);
        Assert.Contains(Events(), e => e.Name == "RED_OPEN_SEND" && (string?)e.Params!["source"] == "ClickOpen_AD");
        // Any failed request is named: a booking the server refused must not show in the balance.
        var failures = Events().Where(e => e.Name.EndsWith("_FAIL")).Select(e => $"{e.Name} {e.Params?.ToJsonString()}");
        Assert.True(LedgerBalance() == Account.totalCash, $"ledger {LedgerBalance()}, shown {Account.totalCash}; failed requests:\n{string.Join("\n", failures)}");
        Assert.Equal(Account.GetTotalCashStr(), SpriteManagerButtonText() ?? Account.GetTotalCashStr());
        Assert.NotEmpty(WithdrawalAdmin.ListUnderReview(Server.Database));
        // The built-in player's made-up payout account went to the server and was not kept as the player's.
        Assert.Equal("", Account.alipay);
        Assert.DoesNotContain(Sabletide.RedPacket.Autoplay.RedPacketPlayer.PayoutAccount, File.ReadAllText(App.Settings.FilePath));
    }

    private static string? SpriteManagerButtonText() => Sabletide.RedPacket.SpriteManager.Existing?.redPackageButton?.txt?.Value;
}
