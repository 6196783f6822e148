/*
 * Steps a headless host frame by frame and checks which components were called, and in what order.
 * The test components write their names to one shared list; Frame clears it, runs one step and
 * returns the update calls, leaving the late ones in the list. A component's OnUpdate hook lets a
 * test change the scene in the middle of a walk.
 */
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Tests.Engine;

/// <summary>
/// The per-frame walks hold only the components that are active and enabled, and still call them in
/// the order they were made, as a walk over every component would, whatever was hidden, shown,
/// disabled or made on the way.
/// </summary>
public class FrameWalkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static so that the nested components can reach it. It outlives each test, so it has to be
    /// cleared before a step is judged; xUnit runs the tests of one class one after another, so
    /// they do not mix.
    /// </summary>
    private static readonly List<string> Calls = new();

    public void Dispose() => _host.Dispose();

    private sealed class Named : Component
    {
        public string Name = "";
        public Action? OnUpdate;
        protected internal override void Update()
        {
            Calls.Add(Name);
            OnUpdate?.Invoke();
        }
        protected internal override void LateUpdate() => Calls.Add(Name + ".late");
    }

    /// <summary>
    /// Overrides neither Update nor LateUpdate, so it gives the per-frame walks nothing to call.
    /// </summary>
    private sealed class StartOnly : Component
    {
        protected internal override void Start() => Calls.Add("start");
    }

    private static Named Make(string name, Node? parent = null) => new Node(name, parent).AddComponent(new Named { Name = name });

    /// <summary>
    /// The result is a copy without the late calls, so it stays valid after the next frame clears
    /// the list.
    /// </summary>
    private List<string> Frame()
    {
        Calls.Clear();
        _host.Step();
        return Calls.Where(c => !c.EndsWith(".late")).ToList();
    }

    [Fact]
    public void Hidden_disabled_and_shown_again_the_components_keep_the_order_they_were_made_in()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        Assert.Equal(["a", "b", "c"], Frame());

        a.Node.SetActive(false);
        c.Enabled = false;
        Assert.Equal(["b"], Frame());
        Assert.Equal(2, _host.Scenes.FrameWalkMembers); // b's update and late update: the others left

        c.Enabled = true;
        a.Node.SetActive(true);
        Assert.Equal(["a", "b", "c"], Frame());
        // Every update comes before the first late update; the two are separate walks in the same
        // order.
        Assert.Equal(["a", "b", "c", "a.late", "b.late", "c.late"], Calls);
    }

    [Fact]
    public void Shown_during_the_walk_it_is_called_in_that_frame_only_when_its_turn_is_still_to_come()
    {
        var early = Make("early");
        var shower = Make("shower");
        var late = Make("late");
        early.Node.SetActive(false);
        late.Node.SetActive(false);
        Frame();

        // The hook removes itself, so the change happens in one frame only.
        shower.OnUpdate = () =>
        {
            early.Node.SetActive(true);
            late.Node.SetActive(true);
            shower.OnUpdate = null;
        };
        // The walk has passed early's place when it is shown, so early waits a frame; late's place
        // is still ahead.
        Assert.Equal(["shower", "late"], Frame());
        Assert.Equal(["early", "shower", "late"], Frame());
    }

    [Fact]
    public void Made_or_destroyed_during_the_walk_it_is_called_from_the_next_frame_or_never_again()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        a.OnUpdate = () =>
        {
            c.Node.Destroy();
            Make("new");
            a.OnUpdate = null;
        };
        // c is destroyed before its turn and drops out at once, while the new component waits for
        // the next frame.
        Assert.Equal(["a", "b"], Frame());
        Assert.Equal(["a", "b", "new"], Frame());
        Assert.Equal(["a", "b", "new"], Frame());
        _ = b;
    }

    [Fact]
    public void A_component_with_only_a_start_is_started_once_and_then_walked_past_for_good()
    {
        Calls.Clear();
        var node = new Node("s");
        node.AddComponent<StartOnly>();
        _host.Step();
        Assert.Equal(0, _host.Scenes.FrameWalkMembers);
        // Hiding and showing must neither start it a second time nor bring it back into the walks.
        node.SetActive(false);
        node.SetActive(true);
        _host.Step(2);
        Assert.Equal(["start"], Calls);
        Assert.Equal(0, _host.Scenes.FrameWalkMembers);
    }
}
