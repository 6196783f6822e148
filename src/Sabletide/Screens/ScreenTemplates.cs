using Sabletide.Analytics;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>Registers the templates of home, settings, the rating prompt and the scene-loading cover.</summary>
public static class ScreenTemplates
{
    public static void RegisterAll()
    {
        ViewTemplates.Register(UIType.HomeView.Path, HomeTemplate.Build);
        ViewTemplates.Register(UIType.SettingView.Path, SettingTemplate.Build);
        ViewTemplates.Register(UIType.RateView.Path, RateTemplate.Build);
        ViewTemplates.Register(UIType.SceneLoadingView.Path, BuildSceneLoading);
    }

    /// <summary>The plain ground with the logo, over the screen while a scene changes.</summary>
    private static void BuildSceneLoading(Node root)
    {
        ScreenParts.Ground(root);
        ScreenParts.Logo(root, 0, 72);
        root.AddComponent<SceneLoadingView>();
    }
}
