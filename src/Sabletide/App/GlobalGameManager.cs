using System.Collections.Immutable;
using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Battle;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.RedPacket;
using Sabletide.Screens;
using Sabletide.Ui;
using Sabletide.Ui.Components;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Templates;
using Sabletide.Util;

namespace Sabletide.App;

/// <summary>
/// Moves the player between home and a game (clearing the screen stack and changing scene), and
/// answers the device: the back key, leaving the app and coming back (saving, the outside
/// services, the resume interstitial) and quitting. One persistent object for the whole process.
/// </summary>
public sealed class GlobalGameManager : Component
{
    /// <summary>Real seconds since start when the app last went to the background with no ad showing.</summary>
    public double pauseStartTime;
    /// <summary>True when the last pause was not caused by an ad.</summary>
    public bool isStandardPause;

    private static readonly ImmutableArray<UIType> KeepLoading = [UIType.SceneLoadingView];

    /// <summary>The manager of the running host, made on first use.</summary>
    public static GlobalGameManager Instance => GameHost.Current.Instances.GetComponent<GlobalGameManager>(nameof(GlobalGameManager));

    public void StartGame(string source, float delay)
    {
        AnalyticsTool.Instance.EventBuild("GameStart", "source", source);
        _StartGame(source, delay);
    }

    public void RestartGame(string source, float delay)
    {
        AnalyticsTool.Instance.EventBuild("GameRestart", "source", source);
        _StartGame(source, delay);
    }

    public void _StartGame(string source, float delay)
    {
        AdTool.inst.RequestDefault(source);
        ContextManager.Instance.PopAll(KeepLoading);
        SceneMgr.Instance.LoadSceneAsync(LocalGlobalSetting.SCENE_MAIN, true, null, delay);
    }

    public void ToHome(string source, float delay)
    {
        AdTool.inst.RequestDefault(source);
        ContextManager.Instance.PopAll(KeepLoading);
        SceneMgr.Instance.LoadSceneAsync(LocalGlobalSetting.SCENE_HOME, true,
            () => ContextManager.Instance.Push(new HomeContext { needStartIntAd = false }), delay);
    }

    public void LaunchToHome()
    {
        ContextManager.Instance.PopAll(KeepLoading);
        SceneMgr.Instance.LoadSceneAsync(LocalGlobalSetting.SCENE_HOME, true, () =>
        {
            bool intAd = GameData.Prefs.startAppCnt == LocalGlobalSetting.INT_AD_APP_START_CNT;
            ContextManager.Instance.Push(new HomeContext { needStartIntAd = intAd });
            BattleManager.Instance.StartHeart();
        });
    }

    public void ResurrectionGame()
    {
        AnalyticsTool.Instance.EventBuild("GameResurrection");
        AdTool.inst.RequestDefault("ReviveGame");
        GameData.ChangeItemCnt(ItemType.Heart, -1);
        Message.Send(MsgType.REVIVE_GAME);
    }

    protected internal override void Update()
    {
        KeyboardFocus.Instance.Update();
        if (!GameHost.Current.Input.BackPressed) return;
        var stack = ContextManager.Instance;
        var target = stack.PeekOrNull(typeof(TipContext));
        if (target == null) return;
        LogUtil.Log("targetUI :" + target.ViewType);
        if (target is BattleBaseContext)
        {
            stack.Pop(target.ViewType, true);
            GameHost.Current.Input.ConsumeBack();
            return;
        }
        // The topmost panel closes first (a list over settings, then settings); the key is then
        // spent, so that nothing beneath (the game view's exit question) takes it in the same frame.
        if (UIManager.TopViewHandlesBack())
        {
            GameHost.Current.Input.ConsumeBack();
            return;
        }
        if (GameHost.Current.Scenes.ActiveScene.Name == LocalGlobalSetting.SCENE_MAIN) return;
        // A second press while the confirmation is open leaves it as it is.
        if (target.ViewType == UIType.ExitAffirmView) return;
        DialogContext.PushDialog(DialogTemplates.QuitTitleKey, DialogTemplates.QuitContentKey, ok: GameHost.Current.RequestQuit, uiType: UIType.ExitAffirmView);
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveAll();
            ThirdSDK.Instance.OnPause();
        }
        else
        {
            ThirdSDK.Instance.OnResume();
            if (!BlockManager.Instance.IsLogin)
            {
                if (NumberConfig.Instance.isInited) BlockManager.Instance.LoginOnResume();
                else StartRoutine(AccountStart.Run());
            }
        }
        TryShowAd(paused);
    }

    /// <summary>The interstitial on return after a long enough absence that no ad caused.</summary>
    public void TryShowAd(bool paused)
    {
        var ads = AdTool.inst;
        if (paused)
        {
            isStandardPause = !ads.IsShowing;
            if (isStandardPause) pauseStartTime = GameHost.Current.Clock.RealTime;
            return;
        }
        if (!isStandardPause || ads.IsShowing) return;
        ads.RequestIntDefault("AppResume");
        if (GameHost.Current.Clock.RealTime - pauseStartTime >= NumberConfig.Instance.APP_RESUME_TIME_AD - 1e-6)
            ads.ShowIntAd(IntType.Type1, "AppResume", null);
    }

    protected internal override void OnApplicationQuit() => SaveAll();

    /// <summary>The game values with the preferences file, and the engine's settings (vibration, ad keys, tutorial mark).</summary>
    private static void SaveAll()
    {
        GameData.SaveData(true);
        GameHost.Current.Settings.Save();
    }
}
