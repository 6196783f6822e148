using Sabletide.Engine.Timing;

namespace Sabletide.Util;

public static partial class GameUtil
{
    /// <summary>Unix time stamps from the wall clock, and back.</summary>
    public static class Time
    {
        private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

        /// <summary>Milliseconds since 1970-01-01 00:00 UTC, rounded.</summary>
        public static long GetMillisecondsByUtcNow() =>
            (long)Math.Round((WallClock.Current.UtcNow - Epoch).TotalMilliseconds, MidpointRounding.AwayFromZero);

        /// <summary>Seconds since 1970-01-01 00:00 UTC, rounded.</summary>
        public static long GetTimeStampByUtcNow() => GetTimeStampByDateTime(WallClock.Current.UtcNow);

        /// <summary>Seconds from 1970-01-01 00:00 to <paramref name="time"/>, read as written (no time-zone conversion), rounded.</summary>
        public static long GetTimeStampByDateTime(DateTime time) =>
            (long)Math.Round((time - Epoch).TotalSeconds, MidpointRounding.AwayFromZero);

        /// <summary>1970-01-01 00:00 plus the stamp in milliseconds or seconds, without time-zone conversion.</summary>
        public static DateTime GetDateTimeByTimeStamp(long timeStamp, bool isMilliseconds) =>
            isMilliseconds ? Epoch.AddMilliseconds(timeStamp) : Epoch.AddSeconds(timeStamp);
    }
}
