using Sabletide.App.Bus;
using Sabletide.Engine.Scenes;
using Sabletide.Screens;

namespace Sabletide.App;

/// <summary>The app's scenes: the first scene, start-up, home, the game and the loading bar.</summary>
public static class AppScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(LocalGlobalSetting.SCENE_LAUNCHER, static _ => new Node(nameof(AppInit)).AddComponent<AppInit>());
        scenes.Register(LocalGlobalSetting.SCENE_INIT, static _ =>
        {
            // The ground stays behind the guide once the launch screen has gone.
            LaunchScreen.BuildBackdrop();
            LaunchScreen.Build();
            new Node(nameof(GameLaunch)).AddComponent<GameLaunch>();
        });
        // Home is drawn by its view, which lives with the other views across scenes.
        scenes.Register(LocalGlobalSetting.SCENE_HOME, static _ => { });
        GameScene.Register(scenes);
        scenes.Register(LocalGlobalSetting.SCENE_LOADING, static _ => LoadingScreen.Build());
    }
}
