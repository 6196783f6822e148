using System.Runtime.CompilerServices;

namespace Sabletide.App.Bus;

/// <summary>
/// The process-wide message bus. Listeners subscribe under a key (an enum value; the same number
/// in two enum types is two keys) and are called, in the order they were added, with the payload
/// of every message sent under it. Frame thread only.
/// </summary>
public static class Message
{
    // Each key's listeners are an immutable array replaced on every change, so a delivery walks
    // the list as it was when the send began, whatever its listeners add or remove meanwhile.
    private static readonly Dictionary<(Type, long), MessageListener[]> Listeners = new();

    public static void AddListener<TKey>(TKey key, object? receiver, Action<object?> handler) where TKey : struct, Enum =>
        AddListener(key, new MessageListener(receiver, handler));

    /// <summary>Appends the listener to the key's list; adding an equal listener twice registers it twice.</summary>
    public static void AddListener<TKey>(TKey key, MessageListener listener) where TKey : struct, Enum
    {
        var k = KeyOf(key);
        Listeners.TryGetValue(k, out var current);
        current ??= [];
        var next = new MessageListener[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        Listeners[k] = next;
    }

    public static void RemoveListener<TKey>(TKey key, object? receiver, Action<object?> handler) where TKey : struct, Enum =>
        RemoveListener(key, new MessageListener(receiver, handler));

    /// <summary>Removes the last registered listener equal to the given one; the key's entry goes with its last listener.</summary>
    public static void RemoveListener<TKey>(TKey key, MessageListener listener) where TKey : struct, Enum
    {
        var k = KeyOf(key);
        if (!Listeners.TryGetValue(k, out var current)) return;
        int at = Array.LastIndexOf(current, listener);
        if (at < 0) return;
        if (current.Length == 1)
        {
            Listeners.Remove(k);
            return;
        }
        var next = new MessageListener[current.Length - 1];
        Array.Copy(current, 0, next, 0, at);
        Array.Copy(current, at + 1, next, at, current.Length - at - 1);
        Listeners[k] = next;
    }

    /// <summary>
    /// Calls the key's listeners with the payload. Nothing happens for a key without listeners.
    /// A handler's exception stops the delivery and reaches the sender.
    /// </summary>
    public static void Send<TKey>(TKey key, object? payload = null) where TKey : struct, Enum
    {
        if (!Listeners.TryGetValue(KeyOf(key), out var snapshot)) return;
        foreach (var listener in snapshot) listener.Handler(payload);
    }

    /// <summary>True while the key has at least one listener.</summary>
    public static bool HasListeners<TKey>(TKey key) where TKey : struct, Enum => Listeners.ContainsKey(KeyOf(key));

    /// <summary>Forgets every listener; tests start from an empty bus.</summary>
    internal static void ResetForTests() => Listeners.Clear();

    private static (Type, long) KeyOf<TKey>(TKey key) where TKey : struct, Enum =>
        (typeof(TKey), Unsafe.SizeOf<TKey>() == sizeof(int) ? Unsafe.As<TKey, int>(ref key) : Convert.ToInt64(key));
}
