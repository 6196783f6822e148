using System.Globalization;
using Sabletide.Analytics;
using Sabletide.Backend;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Localization;

namespace Sabletide.RedPacket;

/// <summary>
/// The amount screen: the opened packet with its amount on a card rising out of the envelope,
/// gold light turning behind it, and the withdrawal amount below. OK books the amount to the
/// balance and goes on to the balance screen.
/// </summary>
public sealed class RedPackageView2 : RedPacketView
{
    public const string SaveSource = "SAVE_RED";

    public Button? okBtn, closeBtn;
    /// <summary>The amount is drawn already: with the close button hidden, leaving is collecting it.</summary>
    protected override Button? BackButton => closeBtn is { Node.ActiveSelf: true } ? closeBtn : okBtn;
    /// <summary>The amount of this red packet.</summary>
    public LocalizedText? txt;
    /// <summary>The withdrawal amount.</summary>
    public LocalizedText? hintTxt;
    /// <summary>The light burst behind the packet; it turns slowly.</summary>
    public Node? rays;

    public override void OnInit()
    {
        base.OnInit();
        if (okBtn != null) okBtn.Click += SavaClose;
        if (closeBtn != null) closeBtn.Click += UIPopSelf;
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        closeBtn?.Node.SetActive(false);
        if (okBtn != null) okBtn.Interactable = true;
        RedPacketTexts.CurReward(txt);
        RedPacketTexts.Redraw(hintTxt);
    }

    protected internal override void Update()
    {
        if (rays != null) rays.Rotation = (float)(GameHost.Current.Clock.Time * 12 % 360);
    }

    /// <summary>Books the amount (shown at once, confirmed by the server's reply) and shows the balance.</summary>
    public void SavaClose()
    {
        if (okBtn != null) okBtn.Interactable = false;
        AnalyticsTool.Instance.EventBuild("RED_SAVE_SEND", "reward", (Account.curRewardCash / 100f).ToString(CultureInfo.InvariantCulture), "source", SaveSource);
        BlockManager.Instance.PerformReward();
        SpriteManager.Instance.OnRedPacketRefreshAmount(Account.GetTotalCashStr());
        RedPackageContext3.Push();
        UIPopSelf();
    }

}
