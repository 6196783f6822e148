using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Screens;
using Sabletide.Ui;
using Sabletide.Ui.Localization;

namespace Sabletide.App;

/// <summary>
/// Shows one of the app's screens at once, in the run's language, for checking texts and layout
/// by eye (SABLETIDE_PREVIEW=launch, guide, home, settings, languages or rate, with --lang and
/// --screenshot as usual). Nothing it changes is stored.
/// </summary>
public static class AppPreview
{
    public const string Launch = "launch", Guide = "guide", Home = "home", Settings = "settings", Languages = "languages", Rate = "rate";
    public const string SceneName = "AppPreview";

    /// <summary>Adds the app's screens to the previews; they start the local data themselves.</summary>
    public static void Register()
    {
        foreach (var kind in new[] { Launch, Guide, Home, Settings, Languages, Rate })
            Ui.Preview.Previews.Register(kind, host =>
            {
                host.Scenes.Register(SceneName, _ => Build(kind));
                host.Scenes.ActivateNow(SceneName);
            }, needsServices: false);
    }

    private static void Build(string kind)
    {
        LocalData.Start();
        AppServices.CreateManagers();
        if (kind == Launch)
        {
            LaunchScreen.Build().ShowProgress(60);
            return;
        }
        LangProxy.Instance.Init(() =>
        {
            switch (kind)
            {
                case Guide:
                    LaunchScreen.BuildBackdrop();
                    GameLaunch.PushLaunchGuide(static () => { });
                    break;
                case Home:
                    ContextManager.Instance.Push(new HomeContext());
                    break;
                case Settings or Languages:
                    ContextManager.Instance.Push(new HomeContext());
                    ContextManager.Instance.Push(new SettingContext());
                    if (kind == Languages) UIManager.Instance.GetSingleUI(UIType.SettingView, false).GetComponent<SettingView>()?.OpenSelectLang();
                    break;
                case Rate:
                    ContextManager.Instance.Push(new HomeContext());
                    RateContext.Push("Preview");
                    break;
            }
        });
    }
}
