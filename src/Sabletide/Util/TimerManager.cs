using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Util;

/// <summary>
/// Updates every registered <see cref="Timer"/> once per frame. Lives on a persistent node named
/// "TimerManager", created by the first <see cref="Timer.Register"/>.
/// </summary>
public sealed class TimerManager : Component
{
    public const string NodeName = "TimerManager";

    private List<Timer> timers = new();
    private List<Timer> timersToAdd = new();

    /// <summary>The running host's manager, or null when there is none.</summary>
    internal static TimerManager? Existing => GameHost.HasCurrent ? GameHost.Current.Instances.Find<TimerManager>() : null;

    /// <summary>The running host's manager, created when missing.</summary>
    internal static TimerManager Obtain() => GameHost.Current.Instances.GetComponent<TimerManager>(NodeName);

    /// <summary>Timers waiting or running now.</summary>
    public int Count => timers.Count + timersToAdd.Count;

    /// <summary>Adds the timer; it is first updated in the next update.</summary>
    public void RegisterTimer(Timer timer) => timersToAdd.Add(timer);

    /// <summary>Cancels every running timer and forgets all timers, also those not yet started.</summary>
    public void CancelAllTimers()
    {
        foreach (var t in timers) t.Cancel();
        timers = new List<Timer>();
        timersToAdd = new List<Timer>();
    }

    protected internal override void Update()
    {
        timers.AddRange(timersToAdd);
        timersToAdd.Clear();
        // A callback may cancel everything, which swaps in new lists; finish with the list we started.
        var running = timers;
        for (int i = 0; i < running.Count; i++) running[i].Update();
        running.RemoveAll(static t => t.isDone);
    }

    protected internal override void OnDestroy() => CancelAllTimers();
}
