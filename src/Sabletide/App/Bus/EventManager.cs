using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;

namespace Sabletide.App.Bus;

/// <summary>
/// UI events by <see cref="EventID"/>. A handler's exception is logged and the record still
/// returns to the pool.
/// </summary>
public sealed class EventManager : UIEventDispatcher<EventID, UIEvent, EventParams>
{
    public EventManager() : base(EventID.MAX_Tag) { }

    /// <summary>The app-wide instance, created on first use.</summary>
    public static EventManager Instance => GameHost.Current.Instances.Get(static () => new EventManager());

    protected override void Deliver(Action<UIEvent> chain, UIEvent e)
    {
        try
        {
            chain(e);
        }
        catch (Exception ex)
        {
            Log.Error("dispatchUIEvent failure:" + e.m_eventID + "    " + ex.Message);
        }
    }
}
