using Sabletide.Engine.Timing;

namespace Sabletide.Util;

/// <summary>Unix seconds and calendar-day comparison.</summary>
public static class TimeTool
{
    private static readonly DateTime UtcEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds since 1970-01-01 00:00 UTC.</summary>
    public static int GetUtcSecond() => (int)(WallClock.Current.UtcNow - UtcEpoch).TotalSeconds;

    /// <summary>The local date and time <paramref name="seconds"/> after 1970-01-01 00:00 UTC.</summary>
    public static DateTime GetDatetimeFromUtcsecond(long seconds) => UtcEpoch.AddSeconds(seconds).ToLocalTime();

    /// <summary>Same year and same day of the year.</summary>
    public static bool IsSameDay(DateTime a, DateTime b) => a.Year == b.Year && a.DayOfYear == b.DayOfYear;
}
