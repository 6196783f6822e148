namespace Sabletide.Engine.Timing;

/// <summary>The process-wide wall-clock source; tests replace it.</summary>
public static class WallClock
{
    public static IWallClock Current { get; set; } = new SystemWallClock();
}
