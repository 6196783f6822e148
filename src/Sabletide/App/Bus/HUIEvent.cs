namespace Sabletide.App.Bus;

/// <summary>A <see cref="HUIEventManager"/> event record.</summary>
public sealed class HUIEvent : UIEventRecord<enUIEventID, stUIEventParams>
{
}
