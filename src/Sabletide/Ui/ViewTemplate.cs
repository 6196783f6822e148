using Sabletide.Engine.Scenes;

namespace Sabletide.Ui;

/// <summary>
/// How a view's element tree is made: the builder fills a fresh root node (already named, placed
/// under its parent and stretched over it) with the view's elements and its view behaviour.
/// Each instantiation builds a new tree; the view behaviour's <see cref="BaseView.OnInit"/> runs
/// once the tree is complete.
/// </summary>
public sealed class ViewTemplate
{
    private readonly Action<Node> _build;

    public ViewTemplate(string path, Action<Node> build)
    {
        Path = path;
        _build = build;
    }

    /// <summary>The resource path the template is found by ("View/HomeView").</summary>
    public string Path { get; }

    /// <summary>Builds a new instance under <paramref name="parent"/>.</summary>
    public Node Instantiate(Node parent)
    {
        var root = new Node(Path[(Path.LastIndexOf('/') + 1)..] + "(Clone)", parent).Stretch();
        _build(root);
        root.GetComponent<BaseView>()?.Initialize();
        return root;
    }
}
