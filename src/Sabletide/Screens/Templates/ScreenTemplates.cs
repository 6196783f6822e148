/*
 * Pairs each listed view type with the function that builds its node tree, and names this class in
 * an assembly attribute as a template set.
 */
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

[assembly: ViewTemplateSet(typeof(Sabletide.Screens.Templates.ScreenTemplates))]

namespace Sabletide.Screens.Templates;

/// <summary>The templates of the game screens.</summary>
public sealed class ScreenTemplates : IViewTemplateSet
{
    /// <summary>
    /// The entries are method references, so reading the list builds no screen. A view type listed
    /// here needs a builder that takes the root node.
    /// </summary>
    public IEnumerable<(UIType View, Action<Node> Build)> Templates =>
    [
        (UIType.GameView, GameViewTemplate.Build),
        (UIType.PauseView, PauseTemplate.Build),
        (UIType.ResurrectionView, ResurrectionTemplate.Build),
        (UIType.GameOverView, GameOverTemplate.Build),
        (UIType.NewRecordView, NewRecordTemplate.Build),
        (UIType.HelpView, HelpTemplate.Build),
        (UIType.ItemHintView, GuideTemplates.BuildItemHint),
        (UIType.LaunchGuideView, GuideTemplates.BuildLaunchGuide),
        (UIType.ItemUseView, ItemUseTemplate.Build),
        (UIType.HomeView, HomeTemplate.Build),
        (UIType.SettingView, SettingTemplate.Build),
        (UIType.SceneLoadingView, SceneLoadingTemplate.Build),
    ];
}
