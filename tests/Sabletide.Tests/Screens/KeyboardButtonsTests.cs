using Sabletide.App;
using Sabletide.Tests.App;
using Sabletide.Engine.Elements;
using Sabletide.Ui;
using Sabletide.Ui.Components;

namespace Sabletide.Tests.Screens;

/// <summary>Every screen's buttons with the keyboard: Tab rings them in reading order, Enter presses the ringed one, Esc is back.</summary>
public sealed class KeyboardButtonsTests : AppTest
{
    private void Key(string key)
    {
        App.PressKey(key);
        App.Step();
    }

    /// <summary>Tabs until the named button of the view on top is ringed; the ring is drawn over it.</summary>
    private void TabTo(string name)
    {
        for (int i = 0; i < 12 && KeyboardFocus.Instance.Focused?.Node.Name != name; i++) Key("Tab");
        var focused = KeyboardFocus.Instance.Focused;
        Assert.Equal(name, focused?.Node.Name);
        Assert.NotNull(focused!.Node.Find(KeyboardFocus.RingName));
    }

    [Fact]
    public void Tab_and_Enter_press_home_s_buttons_and_a_panel_s_and_Esc_goes_back()
    {
        Launch();
        FinishTutorial();
        Relaunch();
        RunSeconds(0.5);
        Assert.Equal(UIType.HomeView, Top);

        // Round the buttons in reading order, back to the first.
        var order = KeyboardFocus.ButtonsOf(ContextManager.Instance.PeekOrNull()!).Select(b => b.Node.Name).ToList();
        Assert.Contains("BtnSetting", order);
        for (int i = 0; i <= order.Count; i++) Key("Tab");
        Assert.Equal(order[0], KeyboardFocus.Instance.Focused?.Node.Name);

        TabTo("BtnSetting");
        Key("Enter");
        RunSeconds(0.5);
        Assert.Equal(UIType.SettingView, Top);
        Assert.Null(KeyboardFocus.Instance.Focused); // a new panel starts without a ring
        App.PressBack();
        RunSeconds(0.5);
        Assert.Equal(UIType.HomeView, Top);

        TabTo("BtnStart");
        Key("Space");
        // The first start offers the rating prompt: Esc closes it, back on home; Play again starts the game.
        Assert.True(RunUntil(() => Top == UIType.RateView, 60));
        App.PressBack();
        RunSeconds(0.5);
        Assert.Equal(UIType.HomeView, Top);
        TabTo("BtnStart");
        Key("Enter");
        Assert.True(RunUntil(() => SceneName == LocalGlobalSetting.SCENE_MAIN && Top == UIType.GameView, 60 * 10), "Space on Play started no game");

        // In the game the pause button by Tab and Enter, and the panel's own buttons the same way.
        TabTo("BtnPause");
        Key("Enter");
        RunSeconds(0.5);
        Assert.Equal(UIType.PauseView, Top);
        TabTo("BtnContinue");
        Key("Enter");
        RunSeconds(0.5);
        Assert.Equal(UIType.GameView, Top);
        // An arrow hands the keys back to the board: the ring goes.
        TabTo("BtnPause");
        Key("Left");
        Assert.Null(KeyboardFocus.Instance.Focused);
    }
}
