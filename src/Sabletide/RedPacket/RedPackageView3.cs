using System.Globalization;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Util;
using Sabletide.Protocol.Records;

namespace Sabletide.RedPacket;

/// <summary>
/// The balance screen: the balance, what was just added, how far it is to the withdrawal amount,
/// and the withdraw button, greyed until the balance reaches that amount. Withdrawing goes to the
/// review screen while a withdrawal is under review, else to the payout account screen. Leaving
/// lets the game go on.
/// </summary>
public sealed class RedPackageView3 : RedPacketView
{
    public const string DemandKey = "LB_RED_GET_PAY_DEMAND";

    public Button? continueBtn, withdrawBtn, closeBtn, historyBtn;
    protected override Button? BackButton => closeBtn;
    public LocalizedText? alreadtTxt, balanceTxt, hintTxt;
    /// <summary>The withdraw button's colour while the balance is too low.</summary>
    public Color noColor;
    /// <summary>The balance needed to withdraw, in cents.</summary>
    public int MAX_MONEY = 100;
    /// <summary>The progress towards the withdrawal amount.</summary>
    public Image? progressImg;
    /// <summary>The withdraw button's colour once the balance is enough.</summary>
    public Color withdrawColor;

    private readonly Subscription<OPERATION> _history;

    public RedPackageView3() => _history = new(OPERATION.REDRAW_HISTORY, this, OnHistory);

    public override void OnInit()
    {
        base.OnInit();
        if (continueBtn != null) continueBtn.Click += UIPopSelf;
        if (closeBtn != null) closeBtn.Click += UIPopSelf;
        if (withdrawBtn != null) withdrawBtn.Click += Withdraw;
        if (historyBtn != null) historyBtn.Click += History;
        Message.AddListener(OPERATION.PERFORM_REWARD, this, OnBooked);
        Message.AddListener(OPERATION.START_USER_ACCOUNT, this, OnBooked);
    }

    protected internal override void OnDestroy()
    {
        _history.Stop();
        Message.RemoveListener(OPERATION.PERFORM_REWARD, this, OnBooked);
        Message.RemoveListener(OPERATION.START_USER_ACCOUNT, this, OnBooked);
    }

    /// <summary>The server's answer to the booking or to the account's refresh, or their failure: show the account while the screen is up (the account takes it first).</summary>
    private void OnBooked(object? payload)
    {
        if (ContextManager.Instance.PeekOrNull(typeof(TipContext)) == mContext && mContext != null) Loom.QueueOnMainThread(Refresh);
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        Refresh();
        // The withdrawal may have been paid or rejected since the account was last heard of.
        BlockManager.Instance.RefreshAccount();
    }

    public override void OnResume(BaseContext context)
    {
        base.OnResume(context);
        Refresh();
    }

    /// <summary>Shows the account as it stands.</summary>
    public void Refresh()
    {
        var account = Account;
        MAX_MONEY = account.redrawCash;
        RedPacketTexts.CurReward(alreadtTxt);
        alreadtTxt?.Node.SetActive(account.curRewardCash > 0);
        RedPacketTexts.Money(balanceTxt, account.totalCash);
        RedPacketTexts.Redraw(hintTxt);
        historyBtn?.Node.SetActive(account.status is BaseConfig.STATUS_RED_REACH_FINISH or BaseConfig.STATUS_RED_REACH_ING_AGAIN);
        if (progressImg != null) progressImg.FillAmount = MAX_MONEY > 0 ? Math.Clamp(account.totalCash / (float)MAX_MONEY, 0, 1) : 1;
        bool enough = account.totalCash >= MAX_MONEY;
        if (withdrawBtn != null)
            Templates.RedPacketStyle.SetButtonLook(withdrawBtn, enough ? withdrawColor : noColor, enough ? Ui.Style.UiStyle.InkOnBright : Ui.Style.UiStyle.InkDim);
    }

    /// <summary>Below the withdrawal amount a dialog says what is needed; otherwise on to review or payout.</summary>
    public void Withdraw()
    {
        var account = Account;
        if (account.totalCash < MAX_MONEY)
        {
            DialogContext.PushDialog("", DemandKey, uiType: UIType.RedPackageDialog);
            var dialog = UIManager.Instance.GetSingleUI(UIType.RedPackageDialog, false).GetComponent<DialogView>();
            dialog?.txtContent?.Refresh("money", (MAX_MONEY / 100m).ToString("0.00", CultureInfo.InvariantCulture));
            return;
        }
        UIPopSelf();
        // A later withdrawal under review (4) is under review as much as the first (1): the server takes one at a time.
        if (BaseConfig.IsUnderReview(account.status)) RedPackageContext4.Push();
        else RedPackageContext5.Push();
    }

    /// <summary>Asks the server for the paid withdrawals and lists them when they come.</summary>
    public void History()
    {
        if (_history.Active) return;
        _history.Start();
        BlockManager.Instance.RedrawHistory();
    }

    private void OnHistory(object? payload)
    {
        _history.Stop();
        if (payload is IEnumerable<RedrawHistoryData> rows) RedPackageHistoryContext.Push(rows.ToArray());
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        Account.curRewardCash = 0;
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_RESUME);
    }

}
