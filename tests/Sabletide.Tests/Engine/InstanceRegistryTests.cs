/*
 * Checks the registry each host keeps of its single instances, plain objects made by a factory and
 * components made on a node of their own. The tests ask again after a replacement, a removal, a
 * destruction or the end of a host, and compare by reference, so an answer remembered too long
 * shows up as the wrong object.
 */
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Tests.Engine;

public class InstanceRegistryTests
{
    private sealed class Service : IDisposable
    {
        /// <summary>
        /// Shared by Service and Other to record the order of disposal across types. Other tests
        /// add to it too as their hosts end, hence the clearing before it is checked.
        /// </summary>
        public static readonly List<string> Ended = new();
        public string Name = "";
        public void Dispose() => Ended.Add(Name);
    }

    private sealed class Other : IDisposable
    {
        public void Dispose() => Service.Ended.Add("other");
    }

    private sealed class Keeper : Component;

    [Fact]
    public void Each_host_makes_its_own_instance_once_and_ends_it_newest_first()
    {
        Service.Ended.Clear();
        using var first = new HeadlessHost();
        var a = first.Instances.Get(static () => new Service { Name = "a" });
        _ = first.Instances.Get(static () => new Other());
        // The factory runs only when there is no instance yet, so "again" is never made.
        Assert.Same(a, first.Instances.Get(static () => new Service { Name = "again" }));

        var second = new HeadlessHost();
        var b = second.Instances.Get(static () => new Service { Name = "b" });
        Assert.NotSame(a, b);
        // Find only looks and makes nothing; Other exists in the first host alone.
        Assert.Null(second.Instances.Find<Other>());

        // Ended while the second host is alive, to show that its b is left alone. The using
        // declaration disposes the first host again at the end, so a repeated Dispose must do no
        // harm.
        first.Dispose();
        Assert.Equal(["other", "a"], Service.Ended);
        Assert.Throws<InvalidOperationException>(() => first.Instances.Get(static () => new Service()));
        Assert.Same(b, second.Instances.Find<Service>());
        second.Dispose();
    }

    [Fact]
    public void A_component_instance_lives_on_its_own_persistent_node_and_is_made_again_once_destroyed()
    {
        using var host = new HeadlessHost();
        var keeper = host.Instances.GetComponent<Keeper>("Keeper");
        Assert.Same(host.Scenes.PersistentScene, keeper.Node.Scene);
        Assert.Same(keeper, host.Instances.GetComponent<Keeper>("Keeper"));

        keeper.Node.Destroy();
        // Destroying the node is enough; nothing is removed from the registry by hand.
        Assert.Null(host.Instances.Find<Keeper>());
        var again = host.Instances.GetComponent<Keeper>("Keeper");
        Assert.NotSame(keeper, again);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void The_instance_answered_is_never_one_replaced_removed_destroyed_or_of_another_host()
    {
        using (var first = new HeadlessHost())
        {
            var a = first.Instances.Get(static () => new Service { Name = "a" });
            // Asking twice before each change gives a remembered answer the chance to be there
            // when the change comes.
            Assert.Same(a, first.Instances.Get(static () => new Service()));
            var set = first.Instances.Set(new Service { Name = "set" });
            Assert.Same(set, first.Instances.Get(static () => new Service()));
            first.Instances.Remove<Service>();
            Assert.Equal("made", first.Instances.Get(static () => new Service { Name = "made" }).Name);
            var keeper = first.Instances.GetComponent<Keeper>("Keeper");
            Assert.Same(keeper, first.Instances.GetComponent<Keeper>("Keeper"));
            keeper.Node.Destroy();
            Assert.NotSame(keeper, first.Instances.GetComponent<Keeper>("Keeper"));
        }
        // Made after the first host has ended, so an instance left over from that one would show
        // by its name.
        using var second = new HeadlessHost();
        Assert.Equal("second", second.Instances.Get(static () => new Service { Name = "second" }).Name);
    }
}
