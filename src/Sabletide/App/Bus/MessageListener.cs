namespace Sabletide.App.Bus;

/// <summary>
/// A bus subscriber: who listens (<see cref="Receiver"/>) and what it calls (<see cref="Handler"/>).
/// Two listeners are equal when both are the same, so a listener can be removed by building an
/// equal pair again.
/// </summary>
public readonly struct MessageListener : IEquatable<MessageListener>
{
    public MessageListener(object? receiver, Action<object?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Receiver = receiver;
        Handler = handler;
    }

    public object? Receiver { get; }

    /// <summary>Called with the payload of each message sent under the listener's key.</summary>
    public Action<object?> Handler { get; }

    public bool Equals(MessageListener other) =>
        ReferenceEquals(Receiver, other.Receiver) && Equals(Handler, other.Handler);

    public override bool Equals(object? obj) => obj is MessageListener other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(
        Receiver == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Receiver), Handler);

    public static bool operator ==(MessageListener a, MessageListener b) => a.Equals(b);
    public static bool operator !=(MessageListener a, MessageListener b) => !a.Equals(b);
}
