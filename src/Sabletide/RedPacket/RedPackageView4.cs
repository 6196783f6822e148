using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Engine.Elements;
using Sabletide.Ui;
using Sabletide.Ui.Localization;
using Sabletide.Util;

namespace Sabletide.RedPacket;

/// <summary>The review screen: a clock, the amount under review, the balance and what was just added.</summary>
public sealed class RedPackageView4 : RedPacketView
{
    public Button? continueBtn, closeBtn;
    protected override Button? BackButton => closeBtn;
    public LocalizedText? alreadtTxt, balanceTxt, disposeTxt, hintTxt;

    public override void OnInit()
    {
        base.OnInit();
        if (continueBtn != null) continueBtn.Click += UIPopSelf;
        if (closeBtn != null) closeBtn.Click += UIPopSelf;
        Message.AddListener(OPERATION.START_USER_ACCOUNT, this, OnAccount);
    }

    protected internal override void OnDestroy() => Message.RemoveListener(OPERATION.START_USER_ACCOUNT, this, OnAccount);

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        Refresh();
        BlockManager.Instance.RefreshAccount();
    }

    /// <summary>The account's refresh: shown while the screen is up (the account takes it first).</summary>
    private void OnAccount(object? payload)
    {
        if (ContextManager.Instance.PeekOrNull(typeof(Sabletide.Ui.Dialogs.TipContext)) == mContext && mContext != null) Loom.QueueOnMainThread(Refresh);
    }

    /// <summary>Shows the account as it stands.</summary>
    public void Refresh()
    {
        var account = BlockManager.Instance.UserData;
        RedPacketTexts.CurReward(alreadtTxt);
        alreadtTxt?.Node.SetActive(account.curRewardCash > 0);
        RedPacketTexts.Redraw(disposeTxt);
        RedPacketTexts.Redraw(hintTxt);
        RedPacketTexts.Money(balanceTxt, account.totalCash);
    }

}
