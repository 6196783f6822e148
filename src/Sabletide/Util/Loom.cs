using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;

namespace Sabletide.Util;

/// <summary>
/// The main-thread work queue: any thread may hand it an action, and the action runs on the frame
/// thread at the start of the next frame. A delay is handed on to the one way to delay a call, a
/// routine of the host (<see cref="Component.After"/> is the same with an owner). Call
/// <see cref="StartUp"/> on the frame thread before other threads queue work.
/// </summary>
public sealed class Loom : Component
{
    public const string NodeName = "Loom";

    /// <summary>Background actions allowed to run at once, per host.</summary>
    public const int maxThreads = 8;

    private readonly List<Action> actions = new();
    private readonly List<Action> currentActions = new();
    private readonly Lock _actionsLock = new();
    // The actions waiting, read without the lock each frame so that a frame with none takes no lock
    // (a headless frame is a couple of microseconds); written under it.
    private int _actionsWaiting;
    private GameHost? _host;

    /// <summary>Background actions of the running host running now.</summary>
    public static int NumThreads => Volatile.Read(ref Busy.Running);

    /// <summary>How many background actions a host has running; they count down on their pool threads.</summary>
    private sealed class BackgroundCount
    {
        public int Running;
    }

    private static BackgroundCount Busy => GameHost.HasCurrent ? GameHost.Current.Instances.Get(static () => new BackgroundCount()) : new BackgroundCount();

    /// <summary>
    /// The queue object of the running host, created (persistent) when missing; null once it is
    /// being destroyed or the app is quitting, or when no host runs.
    /// </summary>
    public static Loom? Current
    {
        get
        {
            if (!GameHost.HasCurrent) return null;
            var instances = GameHost.Current.Instances;
            if (instances.Find<Loom>() is { } loom) return loom;
            if (instances.Find<ClosedMark>() != null) return null;
            return instances.GetComponent<Loom>(NodeName);
        }
    }

    /// <summary>Makes sure the queue object exists.</summary>
    public static void StartUp() => _ = Current;

    /// <summary>Runs the action at the start of the next frame; callable from any thread. Dropped when the queue is being destroyed.</summary>
    public static void QueueOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var loom = Current;
        if (loom == null) return;
        lock (loom._actionsLock)
        {
            loom.actions.Add(action);
            Volatile.Write(ref loom._actionsWaiting, loom.actions.Count);
        }
    }

    /// <summary>
    /// Runs the action in the first frame whose game clock is at least <paramref name="time"/>
    /// seconds past now (0: the next frame), as a routine of the host. Game code delays a call with
    /// <see cref="Component.After"/> instead, so that the call ends with its owner.
    /// </summary>
    public static void QueueOnMainThread(Action action, float time)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (time == 0 || Current is not { } loom)
        {
            QueueOnMainThread(action);
            return;
        }
        // The clock is read now and the routine started on the frame thread, which may be another.
        var host = loom._host!;
        double due = host.Clock.Time + time;
        QueueOnMainThread(() => host.Routines.After(null, (float)Math.Max(0, due - host.Clock.Time), action));
    }

    /// <summary>
    /// Runs the action on a thread-pool thread once fewer than <see cref="maxThreads"/> are busy
    /// (the caller waits until then). An exception it throws is logged.
    /// </summary>
    public static void RunAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var busy = Busy;
        while (Volatile.Read(ref busy.Running) >= maxThreads) Thread.Sleep(1);
        Interlocked.Increment(ref busy.Running);
        ThreadPool.QueueUserWorkItem(static work =>
        {
            try { work.action(); }
            catch (Exception e) { Log.Error($"Loom background action failed: {e}"); }
            finally { Interlocked.Decrement(ref work.busy.Running); }
        }, (action, busy), preferLocal: false);
    }

    /// <summary>Actions waiting for the next frame.</summary>
    public int QueuedCount
    {
        get
        {
            lock (_actionsLock) return actions.Count;
        }
    }

    protected internal override void Awake() => _host = GameHost.Current;

    protected internal override void Update()
    {
        if (Volatile.Read(ref _actionsWaiting) == 0) return;
        lock (_actionsLock)
        {
            currentActions.Clear();
            currentActions.AddRange(actions);
            actions.Clear();
            _actionsWaiting = 0;
        }
        foreach (var a in currentActions) Run(a);
        currentActions.Clear();
    }

    protected internal override void OnApplicationQuit() => Close();

    protected internal override void OnDestroy() => Close();

    // Each action is isolated so that one failure does not hold back the rest of the frame's work.
    private static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"Queued main-thread action failed: {e}"); }
    }

    // Once closed, the host gets no new queue: work handed in later is dropped.
    private void Close()
    {
        var instances = _host!.Instances;
        if (instances.Find<Loom>() == this) instances.Remove<Loom>();
        instances.Set(new ClosedMark());
    }

    private sealed class ClosedMark;
}
