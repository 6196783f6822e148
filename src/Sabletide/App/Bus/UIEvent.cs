namespace Sabletide.App.Bus;

/// <summary>An <see cref="EventManager"/> event record.</summary>
public sealed class UIEvent : UIEventRecord<EventID, EventParams>
{
}
