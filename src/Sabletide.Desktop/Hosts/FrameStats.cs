using System.Diagnostics;
using System.Globalization;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// How smoothly a window run went, for the window benchmark: the time between frames drawn one
/// after another, and the collector's pauses. On when SABLETIDE_FRAME_STATS is set, to the seconds
/// of start-up to leave out (0 counts from the first frame); the figures go to standard error as
/// one JSON line when the window closes.
/// </summary>
internal sealed class FrameStats
{
    public const string EnvironmentVariable = "SABLETIDE_FRAME_STATS";
    /// <summary>A gap between frames longer than this is a visible hitch at 60 Hz (two frames' time).</summary>
    public const double SlowFrameMs = 2000.0 / 60;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _fromMs;
    /// <summary>Gaps in whole milliseconds (the last bucket holds every longer one), for the percentile.</summary>
    private readonly long[] _gaps = new long[250];
    private double _last = double.NaN;
    private double _longest;
    private long _frames, _slow;
    private int _collections, _collectionsBefore, _gen2Before;
    private TimeSpan _longestPause, _pausedBefore;
    private bool _started;

    private FrameStats(double skipSeconds) => _fromMs = skipSeconds * 1000;

    /// <summary>The figures asked for by SABLETIDE_FRAME_STATS, or null (also when it is not a number of seconds).</summary>
    public static FrameStats? FromEnvironment() =>
        double.TryParse(Environment.GetEnvironmentVariable(EnvironmentVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var skip) && skip >= 0
            ? new FrameStats(skip)
            : null;

    /// <summary>A frame was put on screen.</summary>
    public void Shown()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        if (!_started)
        {
            if (now < _fromMs) return;
            _started = true;
            (_collections, _collectionsBefore, _gen2Before, _pausedBefore) = (GC.CollectionCount(0), GC.CollectionCount(0), GC.CollectionCount(2), GC.GetTotalPauseDuration());
        }
        if (!double.IsNaN(_last)) Count(now - _last);
        _last = now;
        int collections = GC.CollectionCount(0);
        if (collections == _collections) return;
        _collections = collections;
        // The last collection's pauses; several inside one frame show only the last, which is enough to spot a long one.
        foreach (var pause in GC.GetGCMemoryInfo(GCKind.Any).PauseDurations)
            if (pause > _longestPause) _longestPause = pause;
    }

    /// <summary>The window waited instead of drawing (a still picture): the next gap is not a frame's time.</summary>
    public void Rested() => _last = double.NaN;

    private void Count(double ms)
    {
        _frames++;
        _longest = Math.Max(_longest, ms);
        if (ms > SlowFrameMs) _slow++;
        _gaps[Math.Min(_gaps.Length - 1, (int)ms)]++;
    }

    /// <summary>The gap (whole milliseconds, rounded up) that <paramref name="share"/> of the frames stayed within.</summary>
    private int Percentile(double share)
    {
        long want = (long)Math.Ceiling(_frames * share), seen = 0;
        for (int i = 0; i < _gaps.Length; i++)
            if ((seen += _gaps[i]) >= want) return i + 1;
        return _gaps.Length;
    }

    public string Json() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{_frames},\"frameGapP99Ms\":{Percentile(0.99)},\"longestFrameGapMs\":{_longest:0.0},\"slowFrames\":{_slow},"
        + $"\"collections\":{GC.CollectionCount(0) - _collectionsBefore},\"gen2Collections\":{GC.CollectionCount(2) - _gen2Before},"
        + $"\"gcPauseTotalMs\":{(GC.GetTotalPauseDuration() - _pausedBefore).TotalMilliseconds:0},\"gcPauseLongestMs\":{_longestPause.TotalMilliseconds:0.0},"
        + $"\"gcCommittedMb\":{Mb(GC.GetGCMemoryInfo().TotalCommittedBytes):0.0},\"gcHeapMb\":{Mb(GC.GetGCMemoryInfo().HeapSizeBytes):0.0}}}");

    private static double Mb(long bytes) => bytes / 1048576.0;
}
