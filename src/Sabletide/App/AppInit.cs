using System.Collections;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.App;

/// <summary>The first scene's object: starts the main-thread queue and Firebase, then moves on to the start-up scene.</summary>
public sealed class AppInit : Component
{
    protected internal override void Awake()
    {
        Loom.StartUp();
        FirebaseSDK.Instance.Init();
        StartRoutine(LoadInit());
    }

    private static IEnumerator LoadInit()
    {
        yield return null;
        SceneMgr.Instance.LoadScene(LocalGlobalSetting.SCENE_INIT);
    }
}
