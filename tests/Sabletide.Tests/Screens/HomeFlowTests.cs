/*
 * Runs the whole app to home and checks which view is on top after back presses and button clicks.
 * Each test starts with GoHome, and every later step depends on the views that the earlier steps
 * left open. Texts and buttons are found by their path inside a view held by the UIManager
 * singleton. Simulated time runs after a step that opens or closes a view, since Top is read right
 * afterwards.
 */
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Screens;
using Sabletide.Tests.App;
using Sabletide.Ui;

namespace Sabletide.Tests.Screens;

/// <summary>The back key on home and over its dialogs, and home's buttons behind an interstitial.</summary>
public sealed class HomeFlowTests : AppTest
{
    /// <summary>
    /// The tutorial is finished in the first run, so the relaunch comes up on home. The closing
    /// check stops a test here if the start led to another view.
    /// </summary>
    private void GoHome()
    {
        Launch();
        FinishTutorial();
        Relaunch();
        RunSeconds(0.3);
        Assert.Equal(UIType.HomeView, Top);
    }

    private void Back()
    {
        App.PressBack();
        RunSeconds(0.5);
    }

    private static string TextOf(UIType view, string path) =>
        UIManager.Instance.GetSingleUI(view, false).FindPath(path)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_back_key_on_home_asks_whether_to_quit_the_game_and_a_game_s_exit_question_keeps_its_own_text()
    {
        GoHome();
        Back();
        Assert.Equal(UIType.ExitAffirmView, Top);
        Assert.Equal(("Quit game", "Are you sure you want to quit?"), (TextOf(UIType.ExitAffirmView, "Panel/Title"), TextOf(UIType.ExitAffirmView, "Panel/Content")));

        // The same view asks about leaving a game later: it must not keep the quit texts.
        ButtonOf(UIType.ExitAffirmView, "BtnCenter").SimulateClick();
        RunSeconds(0.5);
        // Pushes the exit question in its in-game form onto the view type that has just shown the
        // quit texts, so a title left over from before would be caught.
        Sabletide.Ui.Dialogs.DialogContext.PushExitAffirm("TEST");
        RunSeconds(0.5);
        Assert.Equal("Leave this game?", TextOf(UIType.ExitAffirmView, "Panel/Title"));
    }

    [Fact]
    public void The_back_key_closes_the_language_list_then_the_settings_then_asks_to_quit()
    {
        GoHome();
        ButtonOf(UIType.HomeView, "BtnSetting").SimulateClick();
        RunSeconds(0.5);
        var settings = View<SettingView>(UIType.SettingView);
        ButtonOf(UIType.SettingView, "BtnLanguage").SimulateClick();
        // No time runs between the click and this check: the list is an object inside the settings
        // view, switched on by the click itself. It is not a view of its own, so Top stays
        // SettingView when it closes.
        Assert.True(settings.selectObj!.ActiveSelf);

        Back();
        Assert.False(settings.selectObj.ActiveSelf);
        Assert.Equal(UIType.SettingView, Top);
        Back();
        Assert.Equal(UIType.HomeView, Top);
        Back();
        Assert.Equal(UIType.ExitAffirmView, Top);
    }

    [Fact]
    public void The_language_list_closes_on_its_close_button_and_on_a_press_outside_it_without_changing_the_language()
    {
        GoHome();
        ButtonOf(UIType.HomeView, "BtnSetting").SimulateClick();
        RunSeconds(0.5);
        var settings = View<SettingView>(UIType.SettingView);
        // Both closers are tried in the same settings view, so the second pass also shows that the
        // list opens again after being closed.
        foreach (var closer in new[] { "LanguageList/Panel/BtnClose", "LanguageList/Mask" })
        {
            ButtonOf(UIType.SettingView, "BtnLanguage").SimulateClick();
            Assert.True(settings.selectObj!.ActiveSelf);
            UIManager.Instance.GetSingleUI(UIType.SettingView, false).FindPath(closer)!.GetComponent<Button>()!.SimulateClick();
            Assert.False(settings.selectObj.ActiveSelf, closer);
            Assert.Equal(UIType.SettingView, Top);
            Assert.Equal("ENGLISH", Sabletide.Ui.Localization.LangProxy.Instance.currentLang);
        }
    }
}
