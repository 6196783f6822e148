using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Hosts;

/// <summary>
/// The single instances of one host, one per type, made on first use. A new host starts with an
/// empty registry, so each start (and each test) begins clean; when the host ends, the instances
/// that are <see cref="IDisposable"/> are disposed, newest first. A component instance lives on a
/// persistent node of its own and is made again once that node has been destroyed, except while
/// the host is ending: then the destroyed one answers, so that a node ending after it (a view
/// hiding its ad) finds it and no new node outlives the host.
/// </summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, object> _instances = new();
    private readonly List<object> _order = new();
    // Lookups may come from the host's background work (a save, a reply) while the frame thread adds.
    private readonly Lock _gate = new();
    private bool _ending;
    private bool _ended;

    /// <summary>Instances alive now.</summary>
    public int Count
    {
        get
        {
            lock (_gate) return _instances.Count;
        }
    }

    /// <summary>The instance of type T, made by <paramref name="create"/> when there is none yet.</summary>
    public T Get<T>(Func<T> create) where T : class => Last<T>.Of(this) ?? Alive<T>() ?? Add(create());

    /// <summary>The component of type T on its own persistent node named <paramref name="nodeName"/>, made when missing.</summary>
    public T GetComponent<T>(string nodeName) where T : Component, new()
    {
        // Looked up without a closure: some are asked for every frame.
        if ((Last<T>.Of(this) ?? Alive<T>()) is { } found) return found;
        var node = new Node(nodeName);
        node.MarkPersistent();
        return Add(node.AddComponent<T>());
    }

    private T? Alive<T>() where T : class
    {
        object? found;
        lock (_gate)
            if (!_instances.TryGetValue(typeof(T), out found)) return null;
        if (!_ending && found is Component { IsDestroyed: true }) return null;
        if (!_ending) Last<T>.Remember(this, (T)found);
        return (T)found;
    }

    /// <summary>The instance of type T when one has been made (and, for a component, is not destroyed).</summary>
    public T? Find<T>() where T : class
    {
        if (Last<T>.Of(this) is { } last) return last;
        object? found;
        lock (_gate)
            if (!_instances.TryGetValue(typeof(T), out found)) return null;
        if (found is Component { IsDestroyed: true }) return null;
        // Remembered as Get remembers: some are only ever found (the house-ad plug-in, every frame), and each would take the lock.
        if (!_ending) Last<T>.Remember(this, (T)found);
        return (T)found;
    }

    /// <summary>Puts <paramref name="instance"/> in place as the instance of type T (the one before it is not ended).</summary>
    public T Set<T>(T instance) where T : class => Add(instance);

    /// <summary>Forgets the instance of type T (disposing it when it is disposable); the next use makes a new one.</summary>
    public void Remove<T>() where T : class
    {
        Last<T>.Forget();
        object? found;
        lock (_gate)
        {
            if (!_instances.Remove(typeof(T), out found)) return;
            _order.Remove(found);
        }
        End(found);
    }

    /// <summary>The host has begun to end: its nodes are being destroyed, and no component instance is made again.</summary>
    internal void BeginEnd()
    {
        _ending = true;
        _generation++;
    }

    /// <summary>Ends every instance, newest first; the registry stays empty afterwards.</summary>
    internal void EndAll()
    {
        _ended = true;
        _generation++;
        object[] ending;
        lock (_gate) ending = _order.ToArray();
        for (int i = ending.Length - 1; i >= 0; i--) End(ending[i]);
        lock (_gate)
        {
            _order.Clear();
            _instances.Clear();
        }
    }

    private T Add<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (_ended) throw new InvalidOperationException($"{typeof(T).Name} asked for after its host ended; make a new host first.");
        lock (_gate)
        {
            if (_instances.TryGetValue(typeof(T), out var dead)) _order.Remove(dead);
            _instances[typeof(T)] = instance;
            _order.Add(instance);
        }
        Last<T>.Forget();
        return instance;
    }

    /// <summary>Counts the changes that make every remembered instance stale (the host beginning to end).</summary>
    private int _generation;

    /// <summary>
    /// The instance of type T last found, with the registry it came from: some instances are asked
    /// for many times a frame, and this makes the lookup a few field reads instead of a dictionary's.
    /// </summary>
    private static class Last<T> where T : class
    {
        private sealed record Entry(InstanceRegistry Registry, int Generation, T Instance, Component? AsComponent);

        private static Entry? _entry;

        public static T? Of(InstanceRegistry registry) =>
            _entry is { } e && ReferenceEquals(e.Registry, registry) && e.Generation == registry._generation && e.AsComponent is not { IsDestroyed: true }
                ? e.Instance
                : null;

        public static void Remember(InstanceRegistry registry, T instance) => _entry = new Entry(registry, registry._generation, instance, instance as Component);

        public static void Forget() => _entry = null;
    }

    private static void End(object instance)
    {
        if (instance is not IDisposable disposable) return;
        try { disposable.Dispose(); }
        catch (Exception e) { Log.Error($"Ending {instance.GetType().Name} failed: {e}"); }
    }
}
