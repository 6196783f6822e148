using Sabletide.Engine.Logging;

namespace Sabletide.Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder; loads replace every non-persistent node. A load
/// takes effect at the start of the next frame so that nothing is destroyed under a running hook.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public const int AsyncLoadFrames = 3;

    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Component> _components = new();
    private readonly FrameWalk _updating = new(ComponentWalks.Update);
    private readonly FrameWalk _late = new(ComponentWalks.LateUpdate);
    private long _made;
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private int _destroyed;
    private Component[] _buffer = new Component[64];
    private string? _pendingSync;
    private SceneLoadOperation? _pendingAsync;
    private int _asyncFrames;

    public SceneManager()
    {
        ActiveScene = new Scene("", this);
        PersistentScene = new Scene("Persistent", this);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the nodes that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene's builder has run.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        RequireRegistered(name);
        _pendingSync = name;
    }

    /// <summary>Starts an asynchronous load; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        RequireRegistered(name);
        _pendingAsync = new SceneLoadOperation(name);
        _asyncFrames = 0;
        return _pendingAsync;
    }

    private void RequireRegistered(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered; call SceneManager.Register first.", nameof(name));
    }

    /// <summary>Raised when a scene's builder throws; the scene is then empty.</summary>
    public event Action<string, Exception>? BuildFailed;

    /// <summary>Activates the scene right now (used at start-up, before the first frame).</summary>
    public void ActivateNow(string name)
    {
        RequireRegistered(name);
        Activate(name);
    }

    internal void Register(Component component)
    {
        _components.Add(component);
        component.Order = _made++;
        if (component.IsActiveAndEnabled) Activated(component);
        var type = component.GetType();
        if (!_byType.TryGetValue(type, out var same)) _byType[type] = same = new List<Component>();
        same.Add(component);
    }

    /// <summary>Applies pending loads; called first in every frame.</summary>
    internal void ProcessLoads()
    {
        if (_pendingSync != null)
        {
            var name = _pendingSync;
            _pendingSync = null;
            Activate(name);
        }
        if (_pendingAsync != null)
        {
            var op = _pendingAsync;
            if (op.Progress < 0.9f)
            {
                _asyncFrames++;
                op.Progress = MathF.Min(0.9f, 0.9f * _asyncFrames / AsyncLoadFrames);
            }
            else if (op.AllowSceneActivation)
            {
                _pendingAsync = null;
                Activate(op.SceneName);
                op.Complete();
            }
        }
    }

    private void Activate(string name)
    {
        foreach (var root in ActiveScene.Roots.ToArray()) root.Destroy();
        ActiveScene = new Scene(name, this);
        try { _builders[name](ActiveScene); }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed: {e}");
            // A scene that could not be built is an empty screen the player cannot leave.
            BuildFailed?.Invoke(name, e);
        }
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Destroys every node, the persistent ones too (the host is ending).</summary>
    internal void DestroyAll()
    {
        foreach (var root in ActiveScene.Roots.ToArray()) root.Destroy();
        foreach (var root in PersistentScene.Roots.ToArray()) root.Destroy();
        _pendingSync = null;
        _pendingAsync = null;
    }

    /// <summary>Members of the per-frame walks now (a component in both counts twice).</summary>
    internal int FrameWalkMembers => _updating.Count + _late.Count;

    /// <summary>A component became active and enabled: the walks of the hooks it has take it in.</summary>
    internal void Activated(Component component)
    {
        var kinds = component.Kinds;
        if ((kinds & ComponentKinds.Update) != 0 || !component.Started && (kinds & (ComponentKinds.Start | ComponentKinds.LateUpdate)) != 0)
            _updating.Join(component);
        if ((kinds & ComponentKinds.LateUpdate) != 0) _late.Join(component);
    }

    /// <summary>Calls Start (once) and Update on every live, enabled, active component that has them.</summary>
    internal void UpdateComponents()
    {
        Compact();
        _updating.Walk(_made);
    }

    internal void LateUpdateComponents() => _late.Walk(_made);

    internal void BroadcastPause(bool paused)
    {
        Compact();
        ForEachLive(_components, c =>
        {
            c.OnApplicationPause(paused);
            return false;
        });
    }

    internal void BroadcastQuit()
    {
        Compact();
        ForEachLive(_components, static c =>
        {
            c.OnApplicationQuit();
            return false;
        });
    }

    /// <summary>Adds every live component of type T (creation order) to <paramref name="into"/>.</summary>
    public void CollectLive<T>(List<Component> into) where T : Component
    {
        // A sealed type has a list of its own, which holds nothing else: no cast is needed (in code
        // shared by every component type a cast to T is a lookup, and the physics step asks every
        // frame). Any other type is looked for among all.
        if (typeof(T).IsSealed)
        {
            var same = _byType.GetValueOrDefault(typeof(T));
            if (same == null) return;
            for (int i = 0; i < same.Count; i++)
                if (same[i].IsActiveAndEnabled) into.Add(same[i]);
            return;
        }
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && t.IsActiveAndEnabled) into.Add(t);
    }

    /// <summary>A component was destroyed: the lists drop it before their next walk.</summary>
    internal void NoteDestroyed() => _destroyed++;

    /// <summary>Calls <paramref name="call"/> on each live component of <paramref name="list"/>; true when a call said so.</summary>
    private bool ForEachLive(List<Component> list, Func<Component, bool> call)
    {
        int n = list.Count;
        if (n == 0) return false;
        if (_buffer.Length < n) _buffer = new Component[Math.Max(n, _buffer.Length * 2)];
        // Walk a copy: a call may add components (to the end) or destroy them.
        var buffer = _buffer;
        _buffer = Array.Empty<Component>();
        list.CopyTo(buffer);
        bool any = false;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = buffer[i];
                buffer[i] = null!;
                if (!c.IsActiveAndEnabled) continue;
                try { any |= call(c); }
                catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed: {e}"); }
            }
        }
        finally
        {
            Array.Clear(buffer, 0, n);
            if (buffer.Length > _buffer.Length) _buffer = buffer;
        }
        return any;
    }

    /// <summary>
    /// Every walk skips destroyed components where it meets them (the frame walks drop them then);
    /// the lists of all components drop theirs once they are a good share of them, not every frame.
    /// </summary>
    private void Compact()
    {
        if (_destroyed < 64 || _destroyed * 4 < _components.Count) return;
        _destroyed = 0;
        _components.RemoveAll(static c => c.IsDestroyed);
        foreach (var list in _byType.Values) list.RemoveAll(static c => c.IsDestroyed);
    }
}
