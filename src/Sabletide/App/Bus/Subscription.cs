namespace Sabletide.App.Bus;

/// <summary>
/// One handler's subscription to one message, switched on and off as a view or manager waits for
/// a reply: <see cref="Start"/> subscribes unless it is on already (so requests in a row share it)
/// and <see cref="Stop"/> unsubscribes when it is on. Like any subscription of a component, it
/// ends by itself when the receiver's node is destroyed.
/// </summary>
public sealed class Subscription<TKey> where TKey : struct, Enum
{
    private readonly TKey _key;
    private readonly object _receiver;
    private readonly Action<object?> _handler;

    public Subscription(TKey key, object receiver, Action<object?> handler)
    {
        _key = key;
        _receiver = receiver;
        _handler = handler;
    }

    /// <summary>Whether the handler is subscribed now.</summary>
    public bool Active { get; private set; }

    public void Start()
    {
        if (Active) return;
        Active = true;
        Message.AddListener(_key, _receiver, _handler);
    }

    public void Stop()
    {
        if (!Active) return;
        Active = false;
        Message.RemoveListener(_key, _receiver, _handler);
    }
}
