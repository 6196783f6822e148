using System.Collections;
using System.Globalization;
using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Audio;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;
using Sabletide.Screens;
using Sabletide.Ui.Localization;

namespace Sabletide.App;

/// <summary>
/// The start-up scene's object: starts the services one after another while the launch screen
/// counts up, then enters home (or, on the very first launch, the guide and a first game).
/// </summary>
public sealed class GameLaunch : Component
{
    /// <summary>The pause at 100 % before home.</summary>
    public const float FinishPause = 1.5f;

    /// <summary>Real seconds since start when the load began.</summary>
    public double loadStartTime;

    protected internal override void Awake() => StartRoutine(WaitStart());

    public IEnumerator WaitStart()
    {
        yield return null;
        // One pointer only: the desktop has no multi-touch to switch off.
        loadStartTime = GameHost.Current.Clock.RealTime;
        yield return LocalGlobalSetting.Wait1FPS;

        SetProgress("", 5);
        bool localized = false;
        LoadConfigTable(() => LangProxy.Instance.Init(() => localized = true));
        yield return Wait.Until(() => localized);

        SetProgress("", 10);
        ThirdSDK.Instance.Init();
        yield return LocalGlobalSetting.Wait1FPS;

        SetProgress("", 20);
        AdTool.inst.Init();
        yield return LocalGlobalSetting.Wait1FPS;

        SetProgress("", 30);
        AdTool.inst.RequestDefault("GameLaunch");
        yield return StartRoutine(NumberHelper.RequestRemoteConfig(null));

        SetProgress("", 50);
        PrefsManager.inst.Initialize(false, null);
        yield return LocalGlobalSetting.Wait1FPS;

        GameData.Init();
        GameDataSaver.Attach();
        yield return LocalGlobalSetting.Wait1FPS;

        SetProgress("", 60);
        AppServices.CreateManagers();
        yield return LocalGlobalSetting.Wait1FPS;

        SetProgress("", 100);
        yield return Wait.Seconds(FinishPause);

        EnterHome();
        yield return LocalGlobalSetting.Wait1FPS;

        double seconds = GameHost.Current.Clock.RealTime - loadStartTime;
        AnalyticsTool.Instance.EventBuild("APP_LOAD_FINISH", "loadTime", seconds.ToString(CultureInfo.InvariantCulture));
    }

    public void SetProgress(string context, int progress) => LaunchView.SetProgress(context, progress);

    /// <summary>Ends the launch: home for a returning player, else the guide, whose confirm starts the first game.</summary>
    public void EnterHome()
    {
        LaunchView.SetActive(false);
        if (GameData.HasFinishTutorial)
        {
            GlobalGameManager.Instance.LaunchToHome();
            return;
        }
        PushLaunchGuide(() =>
        {
            GlobalGameManager.Instance.StartGame("Launch", 0);
            Battle.BattleManager.Instance.StartHeart();
        });
    }

    /// <summary>The first launch's paged guide in its dialog context; its confirm on the last page runs <paramref name="onConfirm"/>.</summary>
    public static void PushLaunchGuide(Action onConfirm) => LaunchGuideContext.PushDialog(onConfirm, null);

    private static void LoadConfigTable(Action complete)
    {
        var node = new Node(nameof(CorvelConfig));
        node.MarkPersistent();
        node.AddComponent<CorvelConfig>().Init(complete);
    }
}
