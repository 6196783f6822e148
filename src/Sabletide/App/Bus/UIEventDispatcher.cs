using System.Runtime.CompilerServices;
using Sabletide.Engine.Scenes;

namespace Sabletide.App.Bus;

/// <summary>
/// A fixed table of handler chains, one per id, and a pool of event records reused between
/// dispatches. A dispatch made from inside a handler takes another record, so the pool grows to
/// the deepest nesting seen and never shrinks. A handler that is a component's method belongs to
/// that component's node and is removed when the node is destroyed. Frame thread only.
/// </summary>
public abstract class UIEventDispatcher<TId, TEvent, TParams>
    where TId : struct, Enum
    where TParams : struct
    where TEvent : UIEventRecord<TId, TParams>, new()
{
    // Installed first in every chain, so a chain once registered stays registered when its real
    // handlers are removed.
    private static readonly Action<TEvent> Placeholder = static _ => { };

    private readonly Action<TEvent>?[] _chains;
    private readonly List<TEvent> _pool = new();
    private readonly Dictionary<(int, Action<TEvent>), Subscription> _owned = new();

    protected UIEventDispatcher(TId chainCount) => _chains = new Action<TEvent>?[IndexOf(chainCount)];

    /// <summary>True once a handler has ever been registered for the id.</summary>
    public bool HasUIEventListener(TId id) => _chains[IndexOf(id)] != null;

    /// <summary>Registers the handler for the id; a handler is never registered twice for one id.</summary>
    public void AddUIEventListener(TId id, Action<TEvent> handler)
    {
        int i = IndexOf(id);
        var chain = _chains[i] ?? Placeholder;
        _chains[i] = chain - handler + handler;
        if (handler.Target is Component { AttachedNode: { } owner } && !_owned.ContainsKey((i, handler)))
        {
            var sub = new Subscription(this, id, handler, owner);
            _owned[(i, handler)] = sub;
            owner.Own(sub);
        }
    }

    public void RemoveUIEventListener(TId id, Action<TEvent> handler)
    {
        int i = IndexOf(id);
        if (_chains[i] != null) _chains[i] -= handler;
        if (_owned.Remove((i, handler), out var sub)) sub.Owner.Disown(sub);
    }

    /// <summary>Handlers registered now, over all ids.</summary>
    public int HandlerCount
    {
        get
        {
            int n = 0;
            foreach (var chain in _chains)
                if (chain != null) n += chain.GetInvocationList().Length - 1;
            return n;
        }
    }

    public void DispatchUIEvent(TId id) => DispatchUIEvent(id, default(TParams));

    /// <summary>Dispatches the id with a copy of <paramref name="eventParams"/> in a pooled record.</summary>
    public void DispatchUIEvent(TId id, TParams eventParams)
    {
        var e = GetUIEvent();
        e.m_eventID = id;
        e.m_eventParams = eventParams;
        DispatchUIEvent(e);
    }

    /// <summary>Calls the id's handlers in registration order with the record, then clears it.</summary>
    public void DispatchUIEvent(TEvent e)
    {
        e.m_inUse = true;
        var chain = _chains[IndexOf(e.m_eventID)];
        if (chain != null) Deliver(chain, e);
        e.Clear();
    }

    /// <summary>The first pooled record not in use; a new one joins the pool when all are taken.</summary>
    public TEvent GetUIEvent()
    {
        foreach (var e in _pool)
            if (!e.m_inUse) return e;
        var added = new TEvent();
        _pool.Add(added);
        return added;
    }

    /// <summary>Records in the pool, in use or not.</summary>
    public int PoolSize => _pool.Count;

    /// <summary>Runs the chain; an exception that escapes leaves the record marked in use.</summary>
    protected virtual void Deliver(Action<TEvent> chain, TEvent e) => chain(e);

    private static int IndexOf(TId id) => Unsafe.As<TId, int>(ref id);

    private sealed class Subscription(UIEventDispatcher<TId, TEvent, TParams> dispatcher, TId id, Action<TEvent> handler, Node owner) : IOwned
    {
        public readonly Node Owner = owner;

        public void EndWithOwner() => dispatcher.RemoveUIEventListener(id, handler);
    }
}
