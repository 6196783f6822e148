using Sabletide.Engine.Hosts;

namespace Sabletide.App.Bus;

/// <summary>
/// The app-wide message bus. Listeners subscribe under a key (an enum value; the same number in
/// two enum types is two keys) and are called, in the order they were added, with the payload of
/// every message sent under it. A listener whose receiver is a component or node ends with that
/// node. Each host has its own bus. Frame thread only.
/// </summary>
public static class Message
{
    private static MessageBus Bus => GameHost.Current.Instances.Get(static () => new MessageBus());

    public static void AddListener<TKey>(TKey key, object? receiver, Action<object?> handler) where TKey : struct, Enum =>
        AddListener(key, new MessageListener(receiver, handler));

    /// <summary>Appends the listener to the key's list; adding an equal listener twice registers it twice.</summary>
    public static void AddListener<TKey>(TKey key, MessageListener listener) where TKey : struct, Enum =>
        Bus.Add(MessageBus.KeyOf(key), listener);

    public static void RemoveListener<TKey>(TKey key, object? receiver, Action<object?> handler) where TKey : struct, Enum =>
        RemoveListener(key, new MessageListener(receiver, handler));

    /// <summary>Removes the last registered listener equal to the given one; the key's entry goes with its last listener.</summary>
    public static void RemoveListener<TKey>(TKey key, MessageListener listener) where TKey : struct, Enum =>
        Bus.Remove(MessageBus.KeyOf(key), listener);

    /// <summary>
    /// Calls the key's listeners with the payload. Nothing happens for a key without listeners.
    /// A handler's exception stops the delivery and reaches the sender.
    /// </summary>
    public static void Send<TKey>(TKey key, object? payload = null) where TKey : struct, Enum =>
        Bus.Send(MessageBus.KeyOf(key), payload);

    /// <summary>True while the key has at least one listener.</summary>
    public static bool HasListeners<TKey>(TKey key) where TKey : struct, Enum => Bus.Has(MessageBus.KeyOf(key));

    /// <summary>Listeners registered now, over all keys.</summary>
    public static int ListenerCount => Bus.Count;
}
