using Sabletide.Backend;
using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>
/// The base of the red-packet screens: shown on enter, hidden once the exit animation has played,
/// and no button of a leaving screen takes a press while it fades.
/// </summary>
public abstract class RedPacketView : AnimateView
{
    /// <summary>The account snapshot the screens show and change.</summary>
    protected static VantorUserData Account => BlockManager.Instance.UserData;

    public override void OnEnter(BaseContext context)
    {
        SetActive(true);
        foreach (var button in btns) button.Interactable = true;
        base.OnEnter(context);
    }

    public override void OnExit(BaseContext context)
    {
        foreach (var button in btns) button.Interactable = false;
        base.OnExit(context);
    }

    public override void OnExitAnimateEnd(BaseContext context) => SetActive(false);
}
