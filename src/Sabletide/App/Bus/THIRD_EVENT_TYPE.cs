namespace Sabletide.App.Bus;

/// <summary>
/// Bus keys for events between the analytics service facades. None is defined yet; the facades
/// add their members here.
/// </summary>
public enum THIRD_EVENT_TYPE
{
}
