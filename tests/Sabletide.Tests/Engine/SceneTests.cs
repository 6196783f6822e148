/*
 * Checks component lifecycle hooks and scene loading on a headless host. The Hooks component
 * writes a word for each callback, so the lifecycle tests compare one list that shows both which
 * hooks ran and in what order. The loading tests register scenes as builder functions and check
 * when a requested scene really takes over: at a frame step, not inside the call that asks for it.
 */
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Tests.Engine;

public class SceneTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Each component has its own log, and a pause and a resume give different words although they
    /// arrive through the same hook.
    /// </summary>
    private sealed class Hooks : Component
    {
        public readonly List<string> Log = new();
        protected internal override void Awake() => Log.Add("awake");
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void Start() => Log.Add("start");
        protected internal override void Update() => Log.Add("update");
        protected internal override void LateUpdate() => Log.Add("late");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnApplicationPause(bool paused) => Log.Add(paused ? "pause" : "resume");
        protected internal override void OnApplicationQuit() => Log.Add("quit");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    [Fact]
    public void HooksRunInLifecycleOrder()
    {
        var hooks = new Node("n").AddComponent<Hooks>();
        _host.Step(2);
        _host.SetApplicationPaused(true);
        _host.SetApplicationPaused(false);
        _host.NotifyQuit();
        // Destroying takes effect within the call: the disable and destroy entries are there
        // without another step.
        hooks.Node.Destroy();
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late", "update", "late", "pause", "resume", "quit", "disable", "destroy" }, hooks.Log);
    }

    [Fact]
    public void InactiveNodesGetNoUpdatesAndChildrenFollowTheirParent()
    {
        var parent = new Node("p");
        var hooks = new Node("c", parent).AddComponent<Hooks>();
        parent.SetActive(false);
        _host.Step(2);
        // Awake and enable ran when the component was added, before the parent was switched off.
        // Start is missing because it waits for the first frame in which the node is active.
        Assert.Equal(new[] { "awake", "enable", "disable" }, hooks.Log);
        Assert.False(hooks.Node.ActiveInHierarchy);
        parent.SetActive(true);
        _host.Step();
        // Switching back on repeats enable but not awake, and the postponed start comes just
        // before the first update.
        Assert.Equal(new[] { "awake", "enable", "disable", "enable", "start", "update", "late" }, hooks.Log);
    }

    [Fact]
    public void LoadReplacesTheSceneButKeepsPersistentNodes()
    {
        _host.Scenes.Register("A", _ => new Node("a-thing"));
        _host.Scenes.Register("B", _ => new Node("b-thing"));
        // Takes effect at once, unlike LoadScene, so the nodes made next belong with scene "A".
        _host.Scenes.ActivateNow("A");
        var keep = new Node("keeper");
        keep.MarkPersistent();
        // Fetched before the load, since the node can no longer be found through the active scene
        // afterwards.
        var aThing = _host.Scenes.ActiveScene.RootNodes.Single(n => n.Name == "a-thing");
        _host.Scenes.LoadScene("B");
        Assert.Equal("A", _host.Scenes.ActiveScene.Name); // applies at the next frame
        _host.Step();
        Assert.Equal("B", _host.Scenes.ActiveScene.Name);
        Assert.True(aThing.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Contains(_host.Scenes.ActiveScene.RootNodes, n => n.Name == "b-thing");
    }

    [Fact]
    public void AsyncLoadWithHeldActivationWaitsAtNinetyPercentUntilAllowed()
    {
        int built = 0;
        _host.Scenes.Register("Play", _ => built++);
        var op = _host.Scenes.LoadSceneAsync("Play");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 10; i++) { _host.Step(); progress.Add(op.Progress); }
        // The builder runs only on activation, so ten frames of loading have built nothing while
        // progress is held at 0.9.
        Assert.Equal(0, built);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, progress[^1], 5);
        Assert.True(progress.SequenceEqual(progress.OrderBy(p => p)), "progress never falls");
        bool completed = false;
        // Attached late on purpose: the operation is not done yet, so the handler still fires, in
        // the one step after activation is allowed.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        _host.Step();
        Assert.Equal((1, true, true, 1f), (built, op.IsDone, completed, op.Progress));
        Assert.Equal("Play", _host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void LoadingAnUnknownSceneSaysHowToFixIt()
    {
        // The name is checked in the call itself, so the error appears at the caller and not a
        // frame later.
        var e = Assert.Throws<ArgumentException>(() => _host.Scenes.LoadScene("Nope"));
        Assert.Contains("Register", e.Message);
    }
}
