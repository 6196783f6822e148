using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.Screens.Templates;

/// <summary>Registers the templates of the game screens under their views' paths.</summary>
public static class ScreenTemplates
{
    public static void RegisterAll()
    {
        Register(UIType.GameView, GameViewTemplate.Build);
        Register(UIType.PauseView, PauseTemplate.Build);
        Register(UIType.ResurrectionView, ResurrectionTemplate.Build);
        Register(UIType.GameOverView, GameOverTemplate.Build);
        Register(UIType.NewRecordView, NewRecordTemplate.Build);
        Register(UIType.HelpView, HelpTemplate.Build);
        Register(UIType.ItemHintView, GuideTemplates.BuildItemHint);
        Register(UIType.LaunchGuideView, GuideTemplates.BuildLaunchGuide);
        Register(UIType.ItemUseView, ItemUseTemplate.Build);
        Register(UIType.HomeView, HomeTemplate.Build);
        Register(UIType.SettingView, SettingTemplate.Build);
        Register(UIType.RateView, Analytics.RateTemplate.Build);
        Register(UIType.SceneLoadingView, SceneLoadingTemplate.Build);
    }

    private static void Register(UIType type, Action<Node> build) => ViewTemplates.Register(type.Path, build);
}
