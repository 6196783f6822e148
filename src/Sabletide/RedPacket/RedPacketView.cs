using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>
/// The base of the red-packet screens: shown on enter, hidden once the exit animation has played,
/// and no button of a leaving screen takes a press while it fades.
/// </summary>
public abstract class RedPacketView : AnimateView
{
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
