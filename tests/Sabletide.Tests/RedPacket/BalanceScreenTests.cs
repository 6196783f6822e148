/*
 * Books one award of 99 cents against a withdrawal amount of 100 cents, then checks how the
 * balance screen shows the shortfall and that its withdraw button leads to a dialog naming the
 * amount needed.
 */
using Sabletide.Backend;
using Sabletide.RedPacket;
using Sabletide.Server;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.RedPacket;

/// <summary>The balance screen one cent short of the withdrawal amount.</summary>
public sealed class BalanceScreenTests() : RedPacketTest(new ServerSettings { RedrawAmount = 100, AwardMinCents = 99, AwardMaxCents = 99 })
{
    [Fact]
    public void Ninety_nine_cents_against_one_dollar_tints_the_withdraw_button_and_the_demand_says_1_00()
    {
        StartGame();
        BookOne();
        var balance = View<RedPackageView3>(UIType.RedPackageView3);
        Assert.Equal((99, 100), (Account.totalCash, balance.MAX_MONEY));
        // The withdraw button shows in the greyed colour.
        Assert.Same(Sabletide.Art.GameArt.Button(balance.noColor), balance.withdrawBtn!.Node.GetComponent<Sabletide.Engine.Elements.Image>()!.Sprite);
        Assert.Equal("$0.99", balance.balanceTxt!.Label!.Value);
        Assert.True(balance.alreadtTxt!.Node.ActiveSelf);
        Assert.False(balance.historyBtn!.Node.ActiveSelf);

        Press(UIType.RedPackageView3, "BtnWithdraw");
        Assert.Equal(UIType.RedPackageDialog, Top);
        var demand = View<DialogView>(UIType.RedPackageDialog);
        Assert.Contains("$1.00", demand.txtContent!.Label!.Value);
        // The dialog text is a template, and its placeholder must have been replaced by the
        // amount.
        Assert.DoesNotContain("%money%", demand.txtContent.Label.Value);
        Press(UIType.RedPackageDialog, "BtnOk");
        // The dialog needs a moment to close before the balance screen is on top again.
        RunSeconds(0.5);
        Assert.Equal(UIType.RedPackageView3, Top);
    }
}
