using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Localization;
using Sabletide.Util;
using Sabletide.Protocol.Records;

namespace Sabletide.RedPacket;

/// <summary>
/// The open screen: a sealed red packet whose seal breathes. The first packet of an install opens
/// at once; later ones once a rewarded video is accepted. Opening asks the backend for the
/// amount; its reply leads to the amount screen. Closing leaves the packet collected: it flies to
/// the red-packet button, which then calls for attention.
/// </summary>
public sealed class RedPackageView1 : RedPacketView
{
    public const string OpenSource = "ClickOpen";
    public const string FreeHintKey = "LB_RED_OPEN_FREE", VideoHintKey = "LB_RED_OPEN_VIDEO";
    /// <summary>Said when no video came in time: the packet stays collected, on its button.</summary>
    public const string NoVideoKey = "LB_RED_NO_VIDEO";
    /// <summary>How long a press on the seal waits for a video that is not loaded yet (game time), before the screen closes.</summary>
    public const float VideoWaitSeconds = 8;

    public Button? openRedPackageBtn, closeBtn;
    protected override Button? BackButton => closeBtn;
    /// <summary>The envelope.</summary>
    public Node? root;
    /// <summary>How the packet was opened ("ClickOpen_Free" or "ClickOpen_AD"), for analytics.</summary>
    public string envsource = "";
    /// <summary>Says whether opening is free or takes a video.</summary>
    public LocalizedText? hintTxt;
    /// <summary>The video mark beside the hint.</summary>
    public Node? videoMark;
    /// <summary>The seal's face, which spins like a tossed coin while the amount is on its way.</summary>
    public Node? sealFace;

    private readonly Subscription<OPERATION> _amount;
    /// <summary>When a press began waiting for a video; negative while none waits.</summary>
    private double _videoWaitSince = -1;

    public RedPackageView1() => _amount = new(OPERATION.QUERY_REWARD, this, OnQueryReward);

    public override void OnInit()
    {
        base.OnInit();
        PlayBreathAnim(openRedPackageBtn?.Node, 3);
        if (closeBtn != null) closeBtn.Click += Close;
        if (openRedPackageBtn != null) openRedPackageBtn.Click += Open;
    }

    protected internal override void OnDestroy() => _amount.Stop();

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        Account.hasUnopenReward = true;
        _videoWaitSince = -1;
        SetButtons(true);
        bool free = GameData.HasFreeRedPack;
        hintTxt?.TextID = free ? FreeHintKey : VideoHintKey;
        videoMark?.SetActive(!free);
    }

    /// <summary>The seal was pressed: free the first time, otherwise after a rewarded video.</summary>
    public void Open()
    {
        if (GameData.HasFreeRedPack)
        {
            Query();
            GameData.HasFreeRedPack = false;
            GameData.SaveData(true);
            return;
        }
        var ads = AdTool.inst;
        if (!ads.IsRewardAvaiable(true))
        {
            ads.RequestReward(OpenSource);
            if (_videoWaitSince < 0) _videoWaitSince = GameHost.Current.Clock.Time;
            return;
        }
        _videoWaitSince = -1;
        // The packet is asked for as soon as the video is accepted, not when its reward comes.
        if (ads.ShowVideo(source, onFailed: () => LogUtil.Log("RedPackageView1 video failed"), isResume: true)) Query();
    }

    private void Query()
    {
        if (_amount.Active) return;
        if (openRedPackageBtn != null) openRedPackageBtn.Interactable = false;
        _amount.Start();
        envsource = OpenSource + (GameData.HasFreeRedPack ? "_Free" : "_AD");
        BlockManager.Instance.QueryReward();
        AnalyticsTool.Instance.EventBuild("RED_OPEN_SEND", "source", envsource);
    }

    private void OnQueryReward(object? payload)
    {
        _amount.Stop();
        if (payload is not BaseResponseInfo reply)
        {
            // The transport has shown the failure; the packet stays collected, as when closed.
            Close();
            return;
        }
        SpriteManager.Instance.OnRedPacketDismiss("true|true", true);
        AnalyticsTool.Instance.EventBuild("RED_OPEN_FINISH", "msg", "success", "reward", (reply.credit / 100f).ToString(System.Globalization.CultureInfo.InvariantCulture), "source", envsource);
        RedPackageContext2.Push();
        UIPopSelf();
    }

    /// <summary>Leaves the packet unopened: the game goes on and the packet flies to the button.</summary>
    public void Close()
    {
        _amount.Stop();
        _videoWaitSince = -1;
        SetButtons(false);
        SpriteManager.Instance.OnRedPacketDismiss("true|false", true);
        UIPopSelf();
        if (SpriteManager.Instance.redPackageButton is { IsDestroyed: false } button && button.Node.ActiveInHierarchy)
            RedPackageFlyContext.Push();
    }

    protected internal override void Update()
    {
        WaitForVideo();
        if (sealFace == null) return;
        float turn = _amount.Active ? MathF.Cos((float)GameHost.Current.Clock.Time * 9f) : 1f;
        sealFace.LocalScale = new System.Numerics.Vector2(MathF.Max(0.08f, MathF.Abs(turn)), 1);
    }

    /// <summary>
    /// After a press with no video loaded: the video shows as soon as it comes; when none has come in
    /// <see cref="VideoWaitSeconds"/> (no fill, a failing format) the screen says so and closes as its
    /// × does, leaving the packet on its button.
    /// </summary>
    private void WaitForVideo()
    {
        if (_videoWaitSince < 0 || mContext == null || ContextManager.Instance.PeekOrNull(typeof(Ui.Dialogs.TipContext)) != mContext) return;
        if (AdTool.inst.IsRewardAvaiable(false))
        {
            Open();
            return;
        }
        if (GameHost.Current.Clock.Time - _videoWaitSince < VideoWaitSeconds) return;
        LogUtil.Log("No rewarded video came to open the red packet; it waits on its button.");
        Close();
        ContextManager.PushTip(NoVideoKey, 3f);
    }

    private void SetButtons(bool pressable)
    {
        if (openRedPackageBtn != null) openRedPackageBtn.Interactable = pressable;
        if (closeBtn != null) closeBtn.Interactable = pressable;
    }
}
