using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;

namespace Sabletide.Util;

/// <summary>
/// The main-thread work queue: any thread may hand it an action, optionally with a delay in game
/// seconds, and the action runs on the frame thread at the start of a later frame. Call
/// <see cref="StartUp"/> on the frame thread before other threads queue work.
/// </summary>
public sealed class Loom : Component
{
    public const string NodeName = "Loom";

    /// <summary>Background actions allowed to run at once.</summary>
    public static int maxThreads = 8;

    private static int numThreads;

    private readonly List<Action> actions = new();
    private readonly List<(double time, Action action)> delayed = new();
    private readonly List<Action> currentActions = new();
    private readonly List<(double time, Action action)> currentDelayed = new();
    private readonly Lock _actionsLock = new();
    private readonly Lock _delayedLock = new();
    // Read without the locks each frame, so that a frame with nothing due takes neither: the actions
    // waiting, and the earliest time of a delayed one (infinity: none). Written under the locks.
    private int _actionsWaiting;
    private double _nextDue = double.PositiveInfinity;
    private GameHost? _host;

    /// <summary>Background actions running now.</summary>
    public static int NumThreads => Volatile.Read(ref numThreads);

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

    /// <summary>Runs the action at the start of the next frame; callable from any thread.</summary>
    public static void QueueOnMainThread(Action action) => QueueOnMainThread(action, 0f);

    /// <summary>
    /// Runs the action in the first frame whose game clock is at least <paramref name="time"/>
    /// seconds past now (0: the next frame). Dropped when the queue is being destroyed.
    /// </summary>
    public static void QueueOnMainThread(Action action, float time)
    {
        ArgumentNullException.ThrowIfNull(action);
        var loom = Current;
        if (loom == null) return;
        if (time != 0)
        {
            double due = loom._host!.Clock.Time + time;
            lock (loom._delayedLock)
            {
                loom.delayed.Add((due, action));
                if (due < loom._nextDue) Volatile.Write(ref loom._nextDue, due);
            }
        }
        else
        {
            lock (loom._actionsLock)
            {
                loom.actions.Add(action);
                Volatile.Write(ref loom._actionsWaiting, loom.actions.Count);
            }
        }
    }

    /// <summary>
    /// Runs the action on a thread-pool thread once fewer than <see cref="maxThreads"/> are busy
    /// (the caller waits until then). An exception it throws is logged.
    /// </summary>
    public static void RunAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        while (Volatile.Read(ref numThreads) >= maxThreads) Thread.Sleep(1);
        Interlocked.Increment(ref numThreads);
        ThreadPool.QueueUserWorkItem(static a =>
        {
            try { a(); }
            catch (Exception e) { Log.Error($"Loom background action failed: {e}"); }
            finally { Interlocked.Decrement(ref numThreads); }
        }, action, preferLocal: false);
    }

    /// <summary>Actions waiting for the next frame or for their time.</summary>
    public int QueuedCount
    {
        get
        {
            lock (_actionsLock) lock (_delayedLock) return actions.Count + delayed.Count;
        }
    }

    protected internal override void Awake() => _host = GameHost.Current;

    protected internal override void Update()
    {
        if (Volatile.Read(ref _actionsWaiting) != 0)
        {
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

        double now = _host!.Clock.Time;
        if (Volatile.Read(ref _nextDue) > now) return;
        lock (_delayedLock)
        {
            currentDelayed.Clear();
            int kept = 0;
            double next = double.PositiveInfinity;
            for (int i = 0; i < delayed.Count; i++)
            {
                var entry = delayed[i];
                if (entry.time <= now) currentDelayed.Add(entry);
                else
                {
                    delayed[kept++] = entry;
                    next = Math.Min(next, entry.time);
                }
            }
            delayed.RemoveRange(kept, delayed.Count - kept);
            _nextDue = next;
        }
        foreach (var d in currentDelayed) Run(d.action);
        currentDelayed.Clear();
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
