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
using Sabletide.Ui;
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

    /// <summary>Real seconds the launch screen shows why the game cannot start before it closes.</summary>
    public const float FailureShowSeconds = 6f;

    /// <summary>The steps of this start, with those that failed.</summary>
    public StartUpSteps Steps { get; } = new();

    public IEnumerator WaitStart()
    {
        yield return null;
        // One pointer only: the desktop has no multi-touch to switch off.
        loadStartTime = GameHost.Current.Clock.RealTime;
        yield return LocalGlobalSetting.Wait1FPS;

        SetProgress("", 5);
        bool localized = false;
        Steps.Run("language and configuration", () => LoadConfigTable(() => LangProxy.Instance.Init(() => localized = true)));
        yield return Steps.Until("language and configuration", () => localized);

        SetProgress("", 10);
        Steps.Run("analytics", ThirdSDK.Instance.Init);
        yield return LocalGlobalSetting.Wait1FPS;

        SetProgress("", 20);
        Steps.Run("ads", AdTool.inst.Init);
        yield return LocalGlobalSetting.Wait1FPS;

        SetProgress("", 30);
        Routine? remote = null;
        Steps.Run("ads", () => AdTool.inst.RequestDefault("GameLaunch"));
        Steps.Run("remote configuration", () => remote = StartRoutine(AccountStart.Run()));
        yield return Steps.Until("remote configuration", () => remote?.IsDone != false);

        SetProgress("", 50);
        Steps.Run("preferences", () => PrefsManager.inst.Initialize(false, null));
        yield return LocalGlobalSetting.Wait1FPS;

        Steps.Run("game values", GameData.Init);
        Steps.Run("game values", () => GameDataSaver.Attach());
        yield return LocalGlobalSetting.Wait1FPS;

        SetProgress("", 60);
        Steps.Run("managers", AppServices.CreateManagers);
        yield return LocalGlobalSetting.Wait1FPS;

        SetProgress("", 100);
        yield return Wait.Seconds(FinishPause);

        if (!Steps.Run("home", EnterHome))
        {
            // Without a first screen there is nothing to play: say why, then close.
            LaunchView.ShowFailure(Text(LangProxy.LB_STARTUP_FAILED, "The game could not start and will close. The log says why."));
            yield return Wait.RealSeconds(GameHost.Current is HeadlessHost ? 0 : FailureShowSeconds);
            GameHost.Current.Fail("The game could not start: its first screen failed to open (see the log above).");
            yield break;
        }
        if (Steps.Failed.Count > 0)
        {
            GameHost.Current.Problems.Add($"Start-up went on with defaults after these steps failed: {string.Join(", ", Steps.Failed.Distinct())}.");
            Steps.Run("notice", () => ContextManager.PushTip(Text(LangProxy.LB_STARTUP_DEFAULTS, "Some of the game's data could not be loaded; it goes on with default values."), 4f));
        }
        yield return LocalGlobalSetting.Wait1FPS;

        double seconds = GameHost.Current.Clock.RealTime - loadStartTime;
        AnalyticsTool.Instance.EventBuild("APP_LOAD_FINISH", "loadTime", seconds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The text of <paramref name="key"/>, or <paramref name="english"/> when the language file did not load.</summary>
    private static string Text(string key, string english)
    {
        var text = LangProxy.Instance.getText(key);
        return text == key || string.IsNullOrEmpty(text) ? english : text;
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
