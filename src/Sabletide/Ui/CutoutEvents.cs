using Sabletide.App.Bus;

namespace Sabletide.Ui;

/// <summary>Announces which notch strip the view now in front wants.</summary>
internal static class CutoutEvents
{
    /// <summary>Through the UI event manager (fronting a view, or after an animated view's exit).</summary>
    public static void Dispatch(CutoutConfig config) =>
        EventManager.Instance.DispatchUIEvent(EventID.UI_UPDATE_CUTOUT, new EventParams { cutoutConfig_param1 = config });

    /// <summary>Through the second UI event manager (uncovering a plain view).</summary>
    public static void DispatchHui(CutoutConfig config) =>
        HUIEventManager.Instance.DispatchUIEvent(enUIEventID.UI_UPDATE_CUTOUT, new stUIEventParams { cutoutConfig_param1 = config });
}
