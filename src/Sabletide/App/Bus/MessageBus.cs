using System.Runtime.CompilerServices;
using Sabletide.Engine.Scenes;

namespace Sabletide.App.Bus;

/// <summary>
/// The listener lists behind <see cref="Message"/>, one per host. A listener whose receiver is a
/// component or a node belongs to that node and is removed when the node is destroyed.
/// </summary>
internal sealed class MessageBus
{
    // Each key's listeners are an immutable array replaced on every change, so a delivery walks
    // the list as it was when the send began, whatever its listeners add or remove meanwhile.
    private readonly Dictionary<(Type, long), Subscription[]> _listeners = new();

    /// <summary>Listeners registered now, over all keys.</summary>
    public int Count { get; private set; }

    public void Add((Type, long) key, MessageListener listener)
    {
        var sub = new Subscription(this, key, listener);
        _listeners.TryGetValue(key, out var current);
        current ??= [];
        var next = new Subscription[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = sub;
        _listeners[key] = next;
        Count++;
        OwnerOf(listener.Receiver)?.Own(sub);
    }

    /// <summary>Removes the last registered listener equal to the given one.</summary>
    public void Remove((Type, long) key, MessageListener listener)
    {
        if (!_listeners.TryGetValue(key, out var current)) return;
        for (int at = current.Length - 1; at >= 0; at--)
        {
            if (current[at].Listener != listener) continue;
            RemoveAt(key, current, at);
            return;
        }
    }

    private void Remove(Subscription sub)
    {
        if (!_listeners.TryGetValue(sub.Key, out var current)) return;
        int at = Array.IndexOf(current, sub);
        if (at >= 0) RemoveAt(sub.Key, current, at);
    }

    private void RemoveAt((Type, long) key, Subscription[] current, int at)
    {
        var sub = current[at];
        Count--;
        OwnerOf(sub.Listener.Receiver)?.Disown(sub);
        if (current.Length == 1)
        {
            _listeners.Remove(key);
            return;
        }
        var next = new Subscription[current.Length - 1];
        Array.Copy(current, 0, next, 0, at);
        Array.Copy(current, at + 1, next, at, current.Length - at - 1);
        _listeners[key] = next;
    }

    public void Send((Type, long) key, object? payload)
    {
        if (!_listeners.TryGetValue(key, out var snapshot)) return;
        foreach (var sub in snapshot) sub.Listener.Handler(payload);
    }

    public bool Has((Type, long) key) => _listeners.ContainsKey(key);

    public static (Type, long) KeyOf<TKey>(TKey key) where TKey : struct, Enum =>
        (typeof(TKey), Unsafe.SizeOf<TKey>() == sizeof(int) ? Unsafe.As<TKey, int>(ref key) : Convert.ToInt64(key));

    private static Node? OwnerOf(object? receiver) => receiver switch
    {
        Node node => node,
        Component component => component.AttachedNode,
        _ => null,
    };

    private sealed class Subscription(MessageBus bus, (Type, long) key, MessageListener listener) : IOwned
    {
        public readonly (Type, long) Key = key;
        public readonly MessageListener Listener = listener;

        public void EndWithOwner() => bus.Remove(this);
    }
}
