using Sabletide.Engine.Scenes;

namespace Sabletide.Ui;

/// <summary>
/// The code templates of one folder's views. Each set is named next to it with
/// <c>[assembly: ViewTemplateSet(typeof(…))]</c> and registered when the first template is looked up
/// (<see cref="ViewTemplates"/>), so the UI layer needs no reference to the folders whose screens it shows.
/// </summary>
public interface IViewTemplateSet
{
    IEnumerable<(UIType View, Action<Node> Build)> Templates { get; }
}
