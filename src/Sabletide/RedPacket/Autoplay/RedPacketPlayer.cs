using Sabletide.Backend;
using Sabletide.Engine.Elements;
using Sabletide.Ui;

namespace Sabletide.RedPacket.Autoplay;

/// <summary>
/// How the built-in player answers the red-packet screens: it opens every packet (watching the
/// video when asked), books it, now and then looks at the balance and the withdrawal history, and
/// once the balance allows asks for a withdrawal to a made-up payout account.
/// </summary>
public sealed class RedPacketPlayer
{
    /// <summary>The made-up payout account the built-in player withdraws to.</summary>
    public const string PayoutAccount = "autoplay@example.com";
    /// <summary>Every this many balance screens the player looks at the withdrawal history (when offered).</summary>
    public const int HistoryEvery = 3;
    /// <summary>Every this many games the player opens the balance from the red-packet button.</summary>
    public const int BalanceEveryGames = 2;

    private int _balanceScreens, _buttonLooks;

    public int Withdrawals { get; private set; }

    /// <summary>Answers the top view when it is a red-packet screen; false when it is none of them.</summary>
    public bool Answer(BaseView view, UIType type)
    {
        if (type == UIType.RedPackageView1) return Press(view, "BtnOpen") || Press(view, "BtnClose");
        if (type == UIType.RedPackageView2) return Press(view, "BtnOk");
        if (type == UIType.RedPackageView3) return AnswerBalance(view);
        if (type == UIType.RedPackageView4) return Press(view, "BtnContinue");
        if (type == UIType.RedPackageView5) return AnswerPayout(view);
        if (type == UIType.RedPackageHistoryView) return Press(view, "BtnClose");
        if (type == UIType.RedPackageFlyView) return true; // it flies by itself
        if (type == UIType.RedPackageDialog) return Press(view, "BtnOk");
        return false;
    }

    private bool AnswerBalance(BaseView view)
    {
        _balanceScreens++;
        var account = BlockManager.Instance.UserData;
        if (_balanceScreens % HistoryEvery == 0 && Press(view, "BtnHistory")) return true;
        if (account.redrawCash > 0 && account.totalCash >= account.redrawCash && !BaseConfig.IsUnderReview(account.status)
            && Press(view, "BtnWithdraw"))
        {
            Withdrawals++;
            return true;
        }
        return Press(view, "BtnContinue") || Press(view, "BtnClose");
    }

    private static bool AnswerPayout(BaseView view)
    {
        if (view is RedPackageView5 { zfbIF: { } field } payout && field.Interactable && field.Value.Length == 0)
        {
            field.Value = PayoutAccount;
            payout.enteredByBuiltInPlayer = true;
        }
        return Press(view, "BtnContinue");
    }

    /// <summary>
    /// In a game or on home: presses an animated red-packet button (a packet waits), and now and
    /// then a still one to look at the balance. True when it pressed.
    /// </summary>
    public bool PressButton(RedPackageButton? button, int gamesFinished)
    {
        if (button is not { IsDestroyed: false } || !button.Node.ActiveInHierarchy || button.btn is not { Interactable: true } btn) return false;
        // A waiting packet that needs a video is left until one has loaded (no fill: it keeps waiting).
        if (button.isCanOpen && !Data.GameData.HasFreeRedPack && !Ads.AdTool.inst.IsRewardAvaiable(false))
        {
            Ads.AdTool.inst.RequestReward("Autoplay");
            return false;
        }
        if (!button.isCanOpen)
        {
            if (gamesFinished < 1 || gamesFinished % BalanceEveryGames != 0 || _buttonLooks >= gamesFinished / BalanceEveryGames) return false;
            _buttonLooks++;
        }
        btn.SimulateClick();
        return true;
    }

    /// <summary>Presses the first shown, pressable button of the view with that name.</summary>
    public static bool Press(BaseView view, string name)
    {
        foreach (var button in view.Node.GetComponentsInChildren<Button>())
            if (button.Node.Name == name && button.Interactable && button.IsActiveAndEnabled)
            {
                button.SimulateClick();
                return true;
            }
        return false;
    }
}
