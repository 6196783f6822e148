namespace Sabletide.Engine.Scenes;

/// <summary>A loaded scene: a name and its root nodes.</summary>
public sealed class Scene
{
    internal readonly List<Node> Roots = new();

    internal Scene(string name, SceneManager manager)
    {
        Name = name;
        Manager = manager;
    }

    /// <summary>The scene manager (of one host) the scene belongs to.</summary>
    internal SceneManager Manager { get; }

    public string Name { get; }

    /// <summary>The scene's root nodes in creation order.</summary>
    public IReadOnlyList<Node> RootNodes => Roots;

    public override string ToString() => Name;
}
