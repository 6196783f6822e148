namespace Sabletide.Engine.Scenes;

/// <summary>A loaded scene: a name and its root nodes.</summary>
public sealed class Scene
{
    internal readonly List<Node> Roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>The scene's root nodes in creation order.</summary>
    public IReadOnlyList<Node> RootNodes => Roots;

    public override string ToString() => Name;
}
