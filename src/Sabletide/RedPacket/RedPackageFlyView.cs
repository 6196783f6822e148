using System.Numerics;
using Sabletide.Backend;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>
/// The fly-in: an unopened red packet drops into the middle of the screen, then flies to the
/// red-packet button and shrinks into it; the button then calls for attention.
/// </summary>
public sealed class RedPackageFlyView : BaseView, IBackKeyHandler
{
    public const float DropSeconds = 1f, HoldSeconds = 0.5f, FlySeconds = 1f, DropHeight = 100;

    /// <summary>The flying red packet.</summary>
    public Node? rootObj;

    /// <summary>The fly-in ends by itself in a moment; the back key waits for it and opens nothing beneath.</summary>
    public bool OnBackKey() => true;

    private static TweenManager Tweens => GameHost.Current.Tweens;

    public override void OnEnter(BaseContext context)
    {
        SetActive(true);
        base.OnEnter(context);
        var packet = rootObj;
        if (packet == null) return;
        // A chain left from an earlier showing would pull at the same packet and could close this
        // showing early.
        Tweens.KillTarget(this);
        packet.LocalScale = Vector2.One;
        packet.LocalPosition = new Vector2(0, DropHeight);
        Tweens.To(Node, () => packet.LocalPosition, v => packet.LocalPosition = v, Vector2.Zero, DropSeconds)
            .SetEase(Ease.OutBack).SetTarget(this).OnComplete(FlyToButton);
    }

    private void FlyToButton()
    {
        var packet = rootObj!;
        var button = SpriteManager.Instance.redPackageButton;
        // With no button to fly to, the view closes here and leaves the account's flag and the
        // button state untouched.
        if (button == null || button.IsDestroyed)
        {
            Close();
            return;
        }
        // The button's origin goes to screen space and then into the packet parent's space, since
        // LocalPosition is relative to that parent.
        var screen = Vector2.Transform(Vector2.Zero, Layout.ScreenMatrix(button.Node));
        var target = Layout.ScreenToLocal(packet.Parent!, screen);
        Tweens.To(Node, () => packet.LocalPosition, v => packet.LocalPosition = v, target, FlySeconds)
            .SetDelay(HoldSeconds).SetEase(Ease.InOutSine).SetTarget(this);
        // Delay and length match the move, so both end 1.5 seconds after the drop; only this tween
        // has a completion, so Landed runs once.
        Tweens.To(Node, () => packet.LocalScale, v => packet.LocalScale = v, new Vector2(0.1f), FlySeconds)
            .SetDelay(HoldSeconds).SetEase(Ease.InQuad).SetTarget(this).OnComplete(Landed);
    }

    private void Landed()
    {
        Close();
        // The flag lets a button attached later start out animated too.
        BlockManager.Instance.UserData.hasUnopenReward = true;
        SpriteManager.Instance.OnRedPacketDismiss("true|false", false);
    }

    /// <summary>Closes without resuming anything: the fly-in paused nothing.</summary>
    private void Close()
    {
        UIPopSelf(needResume: false);
        SetActive(false);
    }
}
