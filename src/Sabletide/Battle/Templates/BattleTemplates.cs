/*
 * Pairs six battle view types with the methods that fill their root nodes, and names this set to
 * the assembly through the ViewTemplateSet attribute.
 */
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

[assembly: ViewTemplateSet(typeof(Sabletide.Battle.Templates.BattleTemplates))]

namespace Sabletide.Battle.Templates;

/// <summary>The templates of the battle screens.</summary>
public sealed class BattleTemplates : IViewTemplateSet
{
    /// <summary>
    /// Each read creates a new list of delegates; no screen is built until one is invoked.
    /// </summary>
    public IEnumerable<(UIType View, Action<Node> Build)> Templates =>
    [
        (UIType.BattleMainView, BattleMainTemplate.Build),
        (UIType.BattleGameView, BattleGameTemplate.Build),
        (UIType.BattleHistoryView, BattleHistoryTemplate.Build),
        (UIType.BattleWinView, BattleDialogTemplates.BuildWin),
        (UIType.BattleFailedView, BattleDialogTemplates.BuildFailed),
        (UIType.BattleNotifyView, BattleDialogTemplates.BuildNotify),
    ];
}
