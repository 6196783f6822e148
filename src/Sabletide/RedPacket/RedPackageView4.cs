using Sabletide.Backend;
using Sabletide.Engine.Elements;
using Sabletide.Ui;
using Sabletide.Ui.Localization;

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
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        var account = BlockManager.Instance.UserData;
        RedPacketTexts.CurReward(alreadtTxt);
        alreadtTxt?.Node.SetActive(account.curRewardCash > 0);
        RedPacketTexts.Redraw(disposeTxt);
        RedPacketTexts.Redraw(hintTxt);
        RedPacketTexts.Money(balanceTxt, account.totalCash);
    }

}
