namespace Sabletide.Engine.Timing;

/// <summary>The source of wall-clock dates, for stamps that are sent or stored.</summary>
public interface IWallClock
{
    /// <summary>The current UTC date and time.</summary>
    DateTime UtcNow { get; }

    /// <summary>The current local date and time.</summary>
    DateTime LocalNow { get; }
}
