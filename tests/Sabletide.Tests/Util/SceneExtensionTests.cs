/*
 * Checks the scene helpers on small node trees: the search order of FindChild, and that
 * GetOrAddComponent returns the existing component on a second call.
 */
using Sabletide.Engine.Scenes;
using Sabletide.Tests.Support;
using Sabletide.Util;

namespace Sabletide.Tests.Util;

public sealed class SceneExtensionTests : HeadlessTest
{
    [Fact]
    public void FindChild_searches_each_child_and_its_descendants_before_the_next_child()
    {
        var root = new Node("X");
        var first = new Node("first", root);
        var deep = new Node("X", new Node("middle", first));
        // A shallower match under the second child: a level-by-level search would return this node
        // instead of the deep one.
        new Node("X", root);

        Assert.Same(deep, root.FindChild("X"));
        Assert.Same(first, root.FindChild("first"));
        Assert.Null(root.FindChild("missing"));
        Assert.Null(deep.FindChild("X"));
    }

    [Fact]
    public void GetOrAddComponent_adds_only_when_missing()
    {
        var node = new Node("n");

        var added = node.GetOrAddComponent<Probe>();

        Assert.Same(added, node.GetOrAddComponent<Probe>());
        Assert.Single(node.Components);
    }

    private sealed class Probe : Component;
}
