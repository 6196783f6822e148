using Sabletide.Engine.Hosts;

namespace Sabletide.App.Bus;

/// <summary>
/// A typed event: each message class keeps one shared instance, which is itself the payload it
/// sends. Listeners read its fields during the delivery and must not keep it.
/// </summary>
public abstract class MsgBase<T> where T : MsgBase<T>, new()
{
    /// <summary>The shared instance of the message class, created on first use.</summary>
    public static T Instance => GameHost.Current.Instances.Get(static () => new T());

    /// <summary>Publishes this message as the payload under <paramref name="msgType"/>.</summary>
    public void Send(MsgType msgType) => Message.Send(msgType, this);
}
