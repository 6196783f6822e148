/*
 * Opens the settings from home in the whole app, changes switches and the language, and checks
 * that the effect is there at once and again after a relaunch. OpenSettings comes first in each
 * test; after a further relaunch the settings have to be opened again before a switch can be read.
 * The helpers look up nodes through UIManager on each call, so they read the view as it is now and
 * not one from before the restart.
 */
using Sabletide.App.Bus;
using Sabletide.Audio;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Screens;
using Sabletide.Tests.App;
using Sabletide.Ui;
using Sabletide.Ui.Localization;

namespace Sabletide.Tests.Screens;

public class SettingsTests : AppTest
{
    private void OpenSettings()
    {
        Launch();
        FinishTutorial();
        Relaunch();
        ButtonOf(UIType.HomeView, "BtnSetting").SimulateClick();
        RunSeconds(0.5);
        Assert.Equal(UIType.SettingView, Top);
    }

    /// <summary>
    /// Single throws when the view holds no switch of this type or more than one, so each type must
    /// have exactly one.
    /// </summary>
    private static AutoToggle Switch(AutoToggleType type) =>
        UIManager.Instance.GetSingleUI(UIType.SettingView, false).GetComponentsInChildren<AutoToggle>().Single(t => t.type == type);

    /// <summary>
    /// On means the open icon is active and the close icon is not; both have to agree.
    /// </summary>
    private static bool ShownOn(AutoToggle toggle) => toggle.openGo!.ActiveSelf && !toggle.closeGo!.ActiveSelf;

    [Fact]
    public void EverySwitchStartsOnFlipsItsSettingAndKeepsItAcrossARestart()
    {
        OpenSettings();
        int vibrations = 0;
        ShakeUtils.Instance.Vibrated += _ => vibrations++;
        // Goes through the enum and not a fixed list, so a newly added type needs a switch in the
        // settings view for this test to pass.
        foreach (AutoToggleType type in Enum.GetValues<AutoToggleType>())
        {
            Assert.True(ShownOn(Switch(type)), $"{type} starts off");
            Switch(type).btn!.SimulateClick();
            Assert.False(ShownOn(Switch(type)), $"{type} did not switch off");
        }
        Assert.Equal(0, vibrations); // switching vibration off gives none
        Assert.True(AudioManager.IsMuted);
        Assert.True(AudioManager.IsMusicMuted);
        Assert.False(ShakeUtils.Instance.IsEnable);
        // The stored value runs against its key's name: true means notifications are switched off,
        // and the check at the end expects false once they are on again.
        Assert.True(PrefsManager.inst.GetValue<bool>(PrefsKeys.EnablePush));

        Relaunch();
        ButtonOf(UIType.HomeView, "BtnSetting").SimulateClick();
        RunSeconds(0.5);
        foreach (AutoToggleType type in Enum.GetValues<AutoToggleType>())
            Assert.False(ShownOn(Switch(type)), $"{type} came back on after the restart");

        // Subscribed again after the relaunch. The count must then be exactly 1, so the earlier
        // handler must not add a second one.
        ShakeUtils.Instance.Vibrated += _ => vibrations++;
        Switch(AutoToggleType.Shock).btn!.SimulateClick();
        Assert.Equal(1, vibrations); // switching vibration on vibrates once
        Switch(AutoToggleType.Push).btn!.SimulateClick();
        Assert.False(PrefsManager.inst.GetValue<bool>(PrefsKeys.EnablePush));
    }

    [Fact]
    public void OpeningTheListTicksOnlyTheCurrentLanguageAndChoosingOneRendersEveryScreenAnew()
    {
        OpenSettings();
        var view = View<SettingView>(UIType.SettingView);
        ButtonOf(UIType.SettingView, "BtnLanguage").SimulateClick();
        Assert.True(view.selectObj!.ActiveSelf);
        // The ticked names are compared as a whole list, so a second tick or a missing one fails
        // too.
        Assert.Equal(["ENGLISH"], view.langToggles.Where(t => t.IsOn).Select(t => t.Node.Name));
        Assert.Equal("ENGLISH", LangProxy.Instance.currentLang);

        var german = view.langToggles.Single(t => t.Node.Name == "GERMAN");
        german.OnPointerClick(default);
        // One step is enough for the choice to close the list and render the texts anew.
        App.Step();
        Assert.False(view.selectObj.ActiveSelf);
        Assert.Equal("GERMAN", LangProxy.Instance.currentLang);
        Assert.Equal("DE", view.switchLangImg!.Node.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Deutsch", view.lnagTxt!.Label!.Value);
        Assert.Equal("Einstellungen", Caption(UIType.SettingView, "Panel/Title"));
        // Home lies under the settings and was not reopened, so its German caption shows that
        // views already loaded are rendered again too.
        Assert.Equal("Spielen", Caption(UIType.HomeView, "BtnStart/Label"));
        Assert.StartsWith("Bestwert: ", Caption(UIType.HomeView, "BestScore"));

        // Starts the app once more to show that the chosen language was stored and is used for
        // home from the start.
        Relaunch();
        Assert.Equal("GERMAN", LangProxy.Instance.currentLang);
        Assert.Equal("Spielen", Caption(UIType.HomeView, "BtnStart/Label"));
    }

    private static string Caption(UIType view, string path) =>
        UIManager.Instance.GetSingleUI(view, false).FindPath(path)!.GetComponent<Text>()!.Value;
}
