using Sabletide.Engine.Scenes;

namespace Sabletide.Util;

/// <summary>Scene-object conveniences.</summary>
public static class SceneExtension
{
    /// <summary>The node's component of type <typeparamref name="T"/>, added first if missing.</summary>
    public static T GetOrAddComponent<T>(this Node node) where T : Component, new() =>
        node.GetComponent<T>() ?? node.AddComponent<T>();

    /// <summary>
    /// The first descendant named <paramref name="name"/> in depth-first order: each child, then
    /// that child's own descendants, before the next child. Null when there is none.
    /// </summary>
    public static Node? FindChild(this Node parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name) return child;
            var below = child.FindChild(name);
            if (below != null) return below;
        }
        return null;
    }

    /// <summary>The component's node, which is its rectangle transform.</summary>
    public static Node rectTransform(this Component component) => component.Node;
}
