using Sabletide.Backend;
using Sabletide.Engine.Elements;
using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>
/// The base of the red-packet screens: shown on enter, hidden once the exit animation has played,
/// and no button of a leaving screen takes a press while it fades. The back key presses the
/// screen's own way back (its close button), so it leaves as a click leaves it.
/// </summary>
public abstract class RedPacketView : AnimateView, IBackKeyHandler
{
    /// <summary>The button whose press is this screen's way back.</summary>
    protected abstract Button? BackButton { get; }

    /// <summary>Presses the way back when it can be pressed; the key is this screen's either way (nothing opens beneath it).</summary>
    public bool OnBackKey()
    {
        BackButton?.SimulateClick();
        return true;
    }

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
