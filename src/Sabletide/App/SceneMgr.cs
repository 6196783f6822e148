using System.Collections;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;
using Sabletide.Screens;
using Sabletide.Ui;

namespace Sabletide.App;

/// <summary>
/// Every scene change after start-up goes through here: a synchronous load, or an asynchronous
/// one that may show the loading view over the change and may wait first.
/// </summary>
public sealed class SceneMgr
{
    private readonly GameHost _host;
    private Node? _owner;

    public bool isInit;

    private SceneMgr() => _host = GameHost.Current;

    /// <summary>The app-wide instance for the running host, created on first use.</summary>
    public static SceneMgr Instance => GameHost.Current.Instances.Get(static () => new SceneMgr());

    /// <summary>Runs once. Nothing listens to the scene notifications yet, so it only marks the manager ready.</summary>
    public void Initialize() => isInit = true;

    /// <summary>Loads the scene (at the start of the next frame), then calls <paramref name="callback"/>.</summary>
    public void LoadScene(string sceneName, Action? callback = null)
    {
        _host.Scenes.LoadScene(sceneName);
        callback?.Invoke();
    }

    /// <summary>Loads the scene in the background after <paramref name="delay"/> seconds, with the loading view when asked.</summary>
    public void LoadSceneAsync(string sceneName, bool showLoading, Action? callback, float delay = 0) =>
        _host.Routines.Start(LoadAsync(sceneName, showLoading, callback, delay), Owner);

    private IEnumerator LoadAsync(string sceneName, bool showLoading, Action? callback, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        var load = _host.Scenes.LoadSceneAsync(sceneName);
        if (showLoading)
        {
            ContextManager.Instance.Push(new SceneLoadingContext(), true);
            load.AllowSceneActivation = false;
            if (load.Progress < 0.9f) yield return null;
            load.AllowSceneActivation = true;
            yield return Wait.Until(() => load.IsDone);
            ContextManager.Instance.Pop(UIType.SceneLoadingView, true);
        }
        else
        {
            yield return Wait.Until(() => load.IsDone);
        }
        callback?.Invoke();
    }

    /// <summary>The routines' owner survives the scene changes they make.</summary>
    private Node Owner
    {
        get
        {
            if (_owner is { IsDestroyed: false }) return _owner;
            _owner = new Node(nameof(SceneMgr));
            _owner.MarkPersistent();
            return _owner;
        }
    }
}
