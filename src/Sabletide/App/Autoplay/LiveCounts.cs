using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.App.Autoplay;

/// <summary>
/// What is alive on a host at one moment: the things that must end with their owners. Taken at
/// the same point of every game, they stay the same however many games have been played.
/// </summary>
public readonly record struct LiveCounts(int Nodes, int Tweens, int Routines, int Timers, int QueuedCalls, int Listeners, int UiHandlers, int Instances)
{
    public static LiveCounts Of(GameHost host)
    {
        var instances = host.Instances;
        return new LiveCounts(
            CountNodes(host.Scenes.ActiveScene) + CountNodes(host.Scenes.PersistentScene),
            host.Tweens.Count,
            host.Routines.Count,
            instances.Find<TimerManager>()?.Count ?? 0,
            instances.Find<Loom>()?.QueuedCount ?? 0,
            Message.ListenerCount,
            EventManager.Instance.HandlerCount + HUIEventManager.Instance.HandlerCount,
            instances.Count);
    }

    private static int CountNodes(Scene scene)
    {
        int n = 0;
        foreach (var root in scene.RootNodes) n += CountTree(root);
        return n;
    }

    private static int CountTree(Node node)
    {
        int n = 1;
        for (int i = 0; i < node.ChildCount; i++) n += CountTree(node.GetChild(i));
        return n;
    }
}
