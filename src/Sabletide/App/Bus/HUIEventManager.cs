using Sabletide.Engine.Hosts;

namespace Sabletide.App.Bus;

/// <summary>
/// UI events by <see cref="enUIEventID"/>. A handler's exception reaches the dispatcher and the
/// record stays marked in use.
/// </summary>
public sealed class HUIEventManager : UIEventDispatcher<enUIEventID, HUIEvent, stUIEventParams>
{
    public HUIEventManager() : base(enUIEventID.MAX_Tag) { }

    /// <summary>The app-wide instance, created on first use.</summary>
    public static HUIEventManager Instance => GameHost.Current.Instances.Get(static () => new HUIEventManager());

}
