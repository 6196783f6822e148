/*
 * Checks that work started on behalf of a node stops when the node is destroyed or its scene is
 * unloaded. Busy starts one piece of each kind of work and counts every callback in a single
 * field. The tests compare that count, and a snapshot of the host's live counts, before and after
 * the owner goes. The last two tests cover removal by hand: listeners removed in pairs, and tweens
 * killed by target or group.
 */
using Sabletide.App.Autoplay;
using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Tests.Support;
using Sabletide.Util;

namespace Sabletide.Tests.App;

/// <summary>Tweens, timers, routines, delayed calls and subscriptions end with the node that owns them.</summary>
public sealed class OwnershipTests : HeadlessTest
{
    private int _heard;

    /// <summary>A component that starts one of everything that outlives a call, each calling back.</summary>
    private sealed class Busy : Component
    {
        public int Calls;

        protected internal override void Awake()
        {
            var node = Node;
            // Loops without end, so it can stop only through its owner.
            GameHost.Current.Tweens.To(node, () => node.Opacity, v => { node.Opacity = v; Calls++; }, 0f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            this.AttachTimer(0.25f, () => Calls++, isLooped: true);
            StartRoutine(Forever());
            // Due after 30 seconds, which is why the destroy test runs for 40.
            After(30f, () => Calls++);
            Message.AddListener(MsgType.USE_ITEM, this, _ => Calls++);
            EventManager.Instance.AddUIEventListener(EventID.UI_UPDATE_CUTOUT, OnCutout);
        }

        private void OnCutout(UIEvent e) => Calls++;

        private System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                Calls++;
                yield return null;
            }
        }
    }

    private LiveCounts Counts() => LiveCounts.Of(Host);

    [Fact]
    public void Destroying_a_node_ends_its_tweens_timers_routines_delayed_calls_and_subscriptions()
    {
        Sabletide.Util.Timer.Register(0f, null); // the timer manager is there before and after
        Host.Step(2);
        var before = Counts();
        var parent = new Node("parent");
        // Busy sits on the child while the parent is destroyed, so the clean-up has to reach down
        // the tree.
        var busy = new Node("child", parent).AddComponent<Busy>();
        Host.Step(30);
        // Thirty frames are half a second. The routine and the tween each call about once a frame
        // and the timer about twice in all, so the total lies well above 30.
        Assert.True(busy.Calls > 30);
        Assert.NotEqual(before, Counts());

        parent.Destroy();
        Host.Step();
        // Read only after the step that follows the destroy; from here on any further callback is
        // a leak.
        int calls = busy.Calls;
        // Both buses are triggered by hand, since a forgotten subscription would otherwise stay
        // silent.
        Message.Send(MsgType.USE_ITEM);
        EventManager.Instance.DispatchUIEvent(EventID.UI_UPDATE_CUTOUT);
        Host.RunSeconds(40);

        Assert.Equal(calls, busy.Calls);
        Assert.Equal(before, Counts());
    }

    [Fact]
    public void Unloading_a_scene_ends_what_its_nodes_own_and_keeps_what_persistent_nodes_own()
    {
        Host.Scenes.Register("Busy", _ => new Node("root").AddComponent<Busy>());
        Host.Scenes.Register("Empty", _ => { });
        var keeper = new Node("keeper");
        keeper.MarkPersistent();
        var kept = keeper.AddComponent<Busy>();
        Host.Scenes.ActivateNow("Empty");
        Host.Step();
        // The baseline already contains the persistent node's work, so the final comparison is
        // about the unloaded scene alone.
        var empty = Counts();

        Host.Scenes.LoadScene("Busy");
        Host.Step(10);
        // The reference is kept past the unload so that the dead component's counter can still be
        // read.
        var busy = Host.Scenes.ActiveScene.RootNodes.Single().GetComponent<Busy>()!;
        Host.Scenes.LoadScene("Empty");
        Host.Step(2);
        int calls = busy.Calls, keptCalls = kept.Calls;
        Host.Step(20);

        Assert.Equal(calls, busy.Calls);
        Assert.True(kept.Calls > keptCalls, "the persistent node's work goes on");
        Assert.Equal(empty, Counts());
    }

    [Fact]
    public void A_listener_removed_by_hand_leaves_nothing_with_its_owner()
    {
        var node = new Node("n");
        var busy = node.AddComponent<Busy>();
        // Taken after Awake has run, so it includes what Busy itself owns.
        int owned = node.OwnedCount;
        // A hundred pairs make even one leftover per pair plain.
        for (int i = 0; i < 100; i++)
        {
            Message.AddListener(MsgType.ON_ITEM_GET, busy, OnHeard);
            Message.RemoveListener(MsgType.ON_ITEM_GET, busy, OnHeard);
        }
        Assert.Equal(owned, node.OwnedCount);
    }

    private void OnHeard(object? payload) => _heard++;

    [Fact]
    public void Killing_by_target_or_group_stops_only_those_tweens()
    {
        float a = 0, b = 0, c = 0;
        var target = new object();
        var tweens = Host.Tweens;
        // These tweens have no owner node (null), so only the target, the group or their own end
        // can stop them.
        tweens.To(null, () => a, v => a = v, 1f, 1f).SetTarget(target);
        tweens.To(null, () => b, v => b = v, 1f, 1f).SetId("group");
        tweens.To(null, () => c, v => c = v, 1f, 1f);
        Assert.True(tweens.IsTweening(target));

        Assert.Equal(1, tweens.KillTarget(target));
        Assert.Equal(1, tweens.Kill("group"));
        // Half of the one-second tween: c is on its way, while a and b never left 0 because they
        // were killed before any frame ran.
        Host.Step(30);

        Assert.Equal((0f, 0f), (a, b));
        Assert.True(c > 0);
        Assert.False(tweens.IsTweening(target));
        // With the 30 frames above this makes 70, past the 60 that c needs, and a finished tween
        // must leave the list.
        Host.Step(40);
        Assert.Equal(0, tweens.Count);
    }
}
