namespace Sabletide.Engine.Timing;

/// <summary>
/// The two clocks of the frame loop: game time (scaled frame time, advancing only while frames run)
/// and real time since start (advancing while the app is in the background too).
/// </summary>
public sealed class FrameClock
{
    /// <summary>Game seconds since start; advances by the scaled frame time.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since start, background included.</summary>
    public double RealTime { get; private set; }

    /// <summary>Real duration of the current frame in seconds.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Frames run since start; the first frame is 1.</summary>
    public long Frame { get; private set; }

    /// <summary>Multiplier from real frame time to game time. The game leaves it at 1.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Starts a frame of <paramref name="realDt"/> real seconds.</summary>
    public void BeginFrame(float realDt)
    {
        if (realDt < 0) realDt = 0;
        Frame++;
        RealDeltaTime = realDt;
        RealTime += realDt;
        DeltaTime = realDt * TimeScale;
        Time += DeltaTime;
    }

    /// <summary>Moves real time on without running a frame (the app was in the background).</summary>
    public void AdvanceRealTime(double seconds)
    {
        if (seconds > 0) RealTime += seconds;
    }
}
