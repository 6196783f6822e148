using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.Battle.Templates;

/// <summary>Registers the templates of the battle screens under their views' paths.</summary>
public static class BattleTemplates
{
    public static void RegisterAll()
    {
        Register(UIType.BattleMainView, BattleMainTemplate.Build);
        Register(UIType.BattleGameView, BattleGameTemplate.Build);
        Register(UIType.BattleHistoryView, BattleHistoryTemplate.Build);
        Register(UIType.BattleWinView, BattleDialogTemplates.BuildWin);
        Register(UIType.BattleFailedView, BattleDialogTemplates.BuildFailed);
        Register(UIType.BattleNotifyView, BattleDialogTemplates.BuildNotify);
    }

    private static void Register(UIType type, Action<Node> build) => ViewTemplates.Register(type.Path, build);
}
