using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;

namespace Sabletide.Util;

/// <summary>
/// A one-shot or looping countdown on the game clock (or real time), updated once per frame by
/// the <see cref="TimerManager"/>: progress and completion callbacks, pause, resume, cancel, and
/// an optional owner whose destruction ends it silently.
/// </summary>
public sealed class Timer
{
    public float duration { get; private set; }
    public bool isLooped { get; set; }
    public bool isCompleted { get; private set; }
    public bool usesRealTime { get; }

    private readonly Action? onComplete;
    private readonly Action<float>? onUpdate;
    private readonly Component? autoDestroyOwner;
    private readonly bool hasAutoDestroyOwner;
    private readonly GameHost _host;
    private double startTime;
    private double lastUpdateTime;
    private float? timeElapsedBeforeCancel;
    private float? timeElapsedBeforePause;

    private Timer(float duration, Action? onComplete, Action<float>? onUpdate, bool isLooped, bool usesRealTime, Component? autoDestroyOwner)
    {
        this.duration = duration;
        this.onComplete = onComplete;
        this.onUpdate = onUpdate;
        this.isLooped = isLooped;
        this.usesRealTime = usesRealTime;
        this.autoDestroyOwner = autoDestroyOwner;
        hasAutoDestroyOwner = autoDestroyOwner != null;
        _host = GameHost.Current;
        startTime = lastUpdateTime = Now;
    }

    public bool isPaused => timeElapsedBeforePause.HasValue;
    public bool isCancelled => timeElapsedBeforeCancel.HasValue;
    public bool isOwnerDestroyed => hasAutoDestroyOwner && autoDestroyOwner!.IsDestroyed;

    /// <summary>Completed, cancelled or owner destroyed: the timer will not call back again.</summary>
    public bool isDone => isCompleted || isCancelled || isOwnerDestroyed;

    /// <summary>
    /// Starts a timer; it is first updated in the next manager update. With an owner, it ends
    /// when the owner is destroyed.
    /// </summary>
    public static Timer Register(float duration, Action? onComplete, Action<float>? onUpdate = null,
        bool isLooped = false, bool useRealTime = false, Component? autoDestroyOwner = null)
    {
        var timer = new Timer(duration, onComplete, onUpdate, isLooped, useRealTime, autoDestroyOwner);
        TimerManager.Obtain().RegisterTimer(timer);
        return timer;
    }

    public static void Cancel(Timer? timer) => timer?.Cancel();
    public static void Pause(Timer? timer) => timer?.Pause();
    public static void Resume(Timer? timer) => timer?.Resume();

    /// <summary>Cancels every timer of the running manager, if there is one.</summary>
    public static void CancelAllRegisteredTimers() => TimerManager.Existing?.CancelAllTimers();

    public void Cancel()
    {
        if (isDone) return;
        timeElapsedBeforeCancel = GetTimeElapsed();
        timeElapsedBeforePause = null;
    }

    public void Pause()
    {
        if (isPaused || isDone) return;
        timeElapsedBeforePause = GetTimeElapsed();
    }

    public void Resume()
    {
        if (!isPaused || isDone) return;
        timeElapsedBeforePause = null;
    }

    /// <summary>
    /// Seconds of the current run: the whole duration once completed or due, the value at the
    /// moment of cancelling or pausing while cancelled or paused, else the time since the start.
    /// </summary>
    public float GetTimeElapsed()
    {
        if (isCompleted) return duration;
        // Cancelled and paused timers keep the value they stopped at, even after their fire time.
        if (timeElapsedBeforeCancel is { } cancelled) return cancelled;
        if (timeElapsedBeforePause is { } paused) return paused;
        double now = Now;
        if (now >= GetFireTimeExact()) return duration;
        return (float)(now - startTime);
    }

    public float GetTimeRemaining() => duration - GetTimeElapsed();
    public float GetRatioComplete() => GetTimeElapsed() / duration;
    public float GetRatioRemaining() => (duration - GetTimeElapsed()) / duration;

    /// <summary>The clock reading at which the current run ends.</summary>
    public float GetFireTime() => (float)GetFireTimeExact();

    private double GetFireTimeExact() => startTime + duration;

    private double Now => usesRealTime ? _host.Clock.RealTime : _host.Clock.Time;

    /// <summary>One frame's step; called by the manager.</summary>
    internal void Update()
    {
        if (isDone) return;
        double now = Now;
        if (isPaused)
        {
            // The paused span does not count towards the run.
            startTime += now - lastUpdateTime;
            lastUpdateTime = now;
            return;
        }
        lastUpdateTime = now;
        // A failing callback is logged and the timer still moves on, so it does not fail again every frame.
        if (onUpdate != null)
        {
            try { onUpdate(GetTimeElapsed()); }
            catch (Exception e) { LogFailure("update", e); }
            // The update may have cancelled the timer or destroyed its owner.
            if (isDone) return;
        }
        if (now < GetFireTimeExact()) return;
        if (onComplete != null)
        {
            try { onComplete(); }
            catch (Exception e) { LogFailure("completion", e); }
        }
        if (isLooped) startTime = now;
        else isCompleted = true;
    }

    private static void LogFailure(string callback, Exception e) => Log.Error($"Timer {callback} callback failed: {e}");
}
