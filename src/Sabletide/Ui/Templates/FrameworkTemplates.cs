/*
 * Pairs the dialog and tip views with their builder methods; ViewTemplates finds the set through
 * the assembly attribute and creates it by reflection.
 */
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

[assembly: ViewTemplateSet(typeof(Sabletide.Ui.Templates.FrameworkTemplates))]

namespace Sabletide.Ui.Templates;

/// <summary>The templates of the framework's own views: dialogs and tips.</summary>
public sealed class FrameworkTemplates : IViewTemplateSet
{
    /// <summary>
    /// Each view's Path must be unique across all sets, or ViewTemplates throws while collecting
    /// them.
    /// </summary>
    public IEnumerable<(UIType View, Action<Node> Build)> Templates =>
    [
        (UIType.DialogView, DialogTemplates.BuildDialog),
        (UIType.ExitAffirmView, DialogTemplates.BuildExitAffirm),
        (UIType.TipView, TipTemplates.BuildTip),
        (UIType.GameTipView, TipTemplates.BuildGameTip),
    ];
}
