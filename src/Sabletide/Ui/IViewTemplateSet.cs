using Sabletide.Engine.Scenes;

namespace Sabletide.Ui;

/// <summary>
/// The code templates of one folder's views. Every set in the game library is found and
/// registered when the first template is looked up (<see cref="ViewTemplates"/>), so the UI layer
/// needs no reference to the folders whose screens it shows.
/// </summary>
public interface IViewTemplateSet
{
    IEnumerable<(UIType View, Action<Node> Build)> Templates { get; }
}
