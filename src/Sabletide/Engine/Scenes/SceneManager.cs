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
    private Component[] _buffer = new Component[64];
    private string? _pendingSync;
    private SceneLoadOperation? _pendingAsync;
    private int _asyncFrames;

    public SceneManager()
    {
        ActiveScene = new Scene("");
        PersistentScene = new Scene("Persistent");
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

    internal void Register(Component component) => _components.Add(component);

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
        ActiveScene = new Scene(name);
        try { _builders[name](ActiveScene); }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed: {e}");
            // A scene that could not be built is an empty screen the player cannot leave.
            BuildFailed?.Invoke(name, e);
        }
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Calls Start (once) and Update on every live, enabled, active component.</summary>
    internal void UpdateComponents() => ForEachLive(static c =>
    {
        if (!c.Started) { c.Started = true; c.Start(); }
        c.Update();
    });

    internal void LateUpdateComponents() => ForEachLive(static c => { if (c.Started) c.LateUpdate(); });

    internal void BroadcastPause(bool paused) => ForEachLive(c => c.OnApplicationPause(paused));

    internal void BroadcastQuit() => ForEachLive(static c => c.OnApplicationQuit());

    /// <summary>Adds every live component of type T (creation order) to <paramref name="into"/>.</summary>
    public void CollectLive<T>(List<Component> into) where T : Component
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && t.IsActiveAndEnabled) into.Add(t);
    }

    private void ForEachLive(Action<Component> call)
    {
        Compact();
        int n = _components.Count;
        if (_buffer.Length < n) _buffer = new Component[Math.Max(n, _buffer.Length * 2)];
        _components.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var c = _buffer[i];
            _buffer[i] = null!;
            if (!c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed: {e}"); }
        }
    }

    private void Compact()
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i].IsDestroyed) { _components.RemoveAll(static c => c.IsDestroyed); return; }
    }
}
