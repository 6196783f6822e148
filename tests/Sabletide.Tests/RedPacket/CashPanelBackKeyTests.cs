using Sabletide.App;
using Sabletide.Backend;
using Sabletide.RedPacket;
using Sabletide.Server;
using Sabletide.Ui;

namespace Sabletide.Tests.RedPacket;

/// <summary>
/// The back key on the cash panels closes the one on top, as its close button does, and opens
/// nothing beneath it (no exit or quit question stacked behind); a packet left unopened keeps
/// calling from the button on home until it is opened.
/// </summary>
public sealed class CashPanelBackKeyTests() : RedPacketTest(new ServerSettings { RedrawAmount = 100, AwardMinCents = 100, AwardMaxCents = 100, NearRedrawPercent = 1000 })
{
    private static bool AnyQuestion => ContextManager.Instance._contextStack.Any(c => c.ViewType == UIType.ExitAffirmView);

    /// <summary>Esc, then the frames its exit takes: <paramref name="under"/> is on top and no question was stacked.</summary>
    private void BackTo(UIType closed, UIType under)
    {
        Assert.Equal(closed, Top);
        App.PressBack();
        RunSeconds(0.5);
        Assert.False(AnyQuestion, $"the back key on {closed.Name} stacked a question");
        Assert.Equal(under, Top);
    }

    [Fact]
    public void In_a_game_the_back_key_closes_each_cash_panel_in_turn_and_nothing_else()
    {
        StartGame();
        Trigger();
        // The open screen: closed as with its ×, the packet flies to the button and waits there.
        BackTo(UIType.RedPackageView1, UIType.RedPackageFlyView);
        RunSeconds(3);
        Assert.Equal(UIType.GameView, Top);
        Assert.True(Red.redPackageButton!.isCanOpen);

        Red.redPackageButton.btn!.SimulateClick();
        App.Step();
        OpenToAmount();
        // The amount is drawn: leaving the amount screen collects it, as its one button does.
        BackTo(UIType.RedPackageView2, UIType.RedPackageView3);
        Assert.True(RunUntil(() => Account.totalCash == 100, 600));
        BackTo(UIType.RedPackageView3, UIType.GameView);

        BookOne();
        Press(UIType.RedPackageView3, "BtnWithdraw");
        RunSeconds(0.3);
        BackTo(UIType.RedPackageView5, UIType.GameView);
        Assert.False(GamePaused);

        // The panel a press on the button opens (the balance) and the withdrawal history over it.
        Red.redPackageButton.btn.SimulateClick();
        App.Step();
        RedPackageHistoryContext.Push([]);
        App.Step();
        BackTo(UIType.RedPackageHistoryView, UIType.RedPackageView3);
        BackTo(UIType.RedPackageView3, UIType.GameView);
        Assert.False(GamePaused);

        // With nothing over the game, the key asks about leaving it, as before.
        App.PressBack();
        RunSeconds(0.5);
        Assert.Equal(UIType.ExitAffirmView, Top);
    }

    [Fact]
    public void A_packet_left_unopened_waits_on_home_and_the_back_key_there_closes_the_balance_without_asking_to_quit()
    {
        StartGame();
        Trigger();
        Press(UIType.RedPackageView1, "BtnClose");
        RunSeconds(3);
        Assert.True(Account.hasUnopenReward);

        GlobalGameManager.Instance.LaunchToHome();
        Assert.True(RunUntil(() => Top == UIType.HomeView, 600));
        RunSeconds(0.5);
        var button = Red.redPackageButton!;
        Assert.True(button.isCanOpen, "the waiting packet was dropped on the way home");
        Assert.True(button.img1!.ActiveSelf);

        button.btn!.SimulateClick();
        App.Step();
        BackTo(UIType.RedPackageView1, UIType.RedPackageFlyView);
        RunSeconds(3);
        Assert.Equal(UIType.HomeView, Top);
        Assert.True(Red.redPackageButton!.isCanOpen, "closed again: it still waits");

        // Opened at last: the button shows the balance again, here and in the next game.
        Red.redPackageButton.btn!.SimulateClick();
        App.Step();
        OpenToAmount();
        Press(UIType.RedPackageView2, "BtnOk");
        Assert.True(RunUntil(() => Top == UIType.RedPackageView3, 600));
        BackTo(UIType.RedPackageView3, UIType.HomeView);
        Assert.False(Red.redPackageButton!.isCanOpen);
        Assert.False(Account.hasUnopenReward);
    }
}
