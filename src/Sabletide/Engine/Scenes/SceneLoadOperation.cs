namespace Sabletide.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over a few frames and waits there until
/// <see cref="AllowSceneActivation"/> is set; the scene then activates at the start of the next frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the load holds at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Runs once the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
