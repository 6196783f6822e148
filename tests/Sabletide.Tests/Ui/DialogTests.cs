/*
 * Checks when a dialog runs the action behind its buttons: at the start of closing, after the exit
 * animation, or after an interstitial has closed. Each test pushes a dialog, simulates clicks on
 * its view and moves the host's time relative to the exit animation. The constructor replaces the
 * interstitial service with a recorder, so an ad only "closes" when the test calls the stored
 * OnClose. Actions add to _done, whose content shows both whether and how often they ran.
 */
using Sabletide.App.Bus;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.Ui;

public class DialogTests : UiTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so both lists start empty.
    /// </summary>
    private readonly List<string> _done = new();
    private readonly List<(string Type, string Source, Action? OnClose)> _ads = new();

    public DialogTests() => UiServices.ShowInterstitial = (type, source, onClose) => _ads.Add((type, source, onClose));

    private DialogView Dialog(UIType? type = null) => View<DialogView>(type ?? UIType.DialogView);

    /// <summary>
    /// Waits are computed from the view's own length, so the tests still hold when the animation is
    /// retimed.
    /// </summary>
    private float ExitLength(UIType? type = null) => Dialog(type).exitAnimationLength;

    [Fact]
    public void TheCloseButtonRunsTheSecondActionOnceAndAtTheStartOfClosing()
    {
        DialogContext.PushDialog("LB_TIP_TITLE", "LB_NO_INPUT_PAY_CONTEXT", () => _done.Add("ok"), () => _done.Add("center"));
        var view = Dialog();
        Host.RunSeconds(0.5);

        view.btnClose!.SimulateClick();
        // The first click starts the closing, and from then on neither button may run an action.
        // That is why "center" is recorded once and "ok" never.
        view.btnClose.SimulateClick();
        view.btnOk!.SimulateClick();

        Assert.Equal(new[] { "center" }, _done);
        Assert.True(view.Node.ActiveSelf); // still animating out
        Assert.True(ExitLength() > 0);
        Host.RunSeconds(ExitLength() + 0.05);
        Assert.False(view.Node.ActiveSelf);
        Assert.Equal(new[] { "center" }, _done);
        Assert.Equal(0, Stack.GetCount());
    }

    [Fact]
    public void WithTheAdFlagTheActionWaitsForTheExitAnimationAndTheInterstitial()
    {
        // With isShowAD the order is animation, ad, action. Half the length gives no ad; another
        // full length makes 1.5 in total and gives one; the action still waits for OnClose.
        Stack.Push(new DialogContext { title = "LB_TIP_TITLE", isShowAD = true, onOk = () => _done.Add("ok") });
        Dialog().btnOk!.SimulateClick();
        Host.RunSeconds(ExitLength() * 0.5);
        Assert.Empty(_ads);

        Host.RunSeconds(ExitLength());
        var ad = Assert.Single(_ads);
        Assert.Equal(("Type2", "DialogView"), (ad.Type, ad.Source));
        Assert.Empty(_done);
        ad.OnClose!();
        Assert.Equal(new[] { "ok" }, _done);
    }

    [Fact]
    public void WithoutTheAdFlagAnActionAfterTheAnimationRunsWhenItEnds()
    {
        // A context built directly runs onOk when the animation ends, unlike one from PushDialog,
        // whose action runs at the click.
        Stack.Push(new DialogContext { onOk = () => _done.Add("ok") });
        Dialog().btnOk!.SimulateClick();
        Assert.Empty(_done);
        Host.RunSeconds(ExitLength() + 0.02);
        Assert.Equal(new[] { "ok" }, _done);
        Assert.Empty(_ads);
    }

    [Fact]
    public void TheContextKeysAndCaptionsAreShownAndAnEmptyKeyKeepsTheTemplateText()
    {
        // The empty title leaves the template's LB_TIP_TITLE in place, while the content key is
        // replaced.
        DialogContext.PushDialog("", "LB_NO_INPUT_PAY_CONTEXT");
        var view = Dialog();
        Assert.Equal("LB_TIP_TITLE", view.txtTitle!.TextID);
        Assert.Equal("LB_NO_INPUT_PAY_CONTEXT", view.txtContent!.TextID);
        Assert.Equal(("LB_YES", "LB_NO"), (view.txtOk!.TextID, view.txtCenter!.TextID));
    }

    [Fact]
    public void TheExitConfirmationPausesTheGameAndConfirmGoesHomeThenAnInterstitialFollows()
    {
        var states = new List<object?>();
        Message.AddListener(MsgType.GAME_PLAY_STATE, this, states.Add);
        var home = new List<string>();
        UiServices.ToHome = (source, _) => home.Add(source);

        // Opening sends GAME_PAUSE at once and sets the static isOpenExit, which both confirm and
        // cancel must reset.
        DialogContext.PushExitAffirm("GameView");
        Assert.True(DialogContext.isOpenExit);
        Assert.Equal(new object?[] { MsgSubType.GAME_PAUSE }, states);
        var view = Dialog(UIType.ExitAffirmView);
        Assert.Equal("LB_EXIT_TITLE", view.txtTitle!.TextID);
        Host.RunSeconds(0.5);

        // Everything up to the ad check happens inside the click, as no time passes: the flag is
        // reset, the game resumed, ToHome called with the source given to PushExitAffirm, and the
        // view hidden.
        view.btnOk!.SimulateClick();
        Assert.False(DialogContext.isOpenExit);
        Assert.Equal(new object?[] { MsgSubType.GAME_PAUSE, MsgSubType.GAME_RESUME }, states);
        Assert.Equal(new[] { "GameView" }, home);
        Assert.False(view.Node.ActiveSelf); // hidden at once, no exit animation shown
        Assert.Empty(_ads);
        // Though the view is already hidden, the ad still comes only after the length of the exit
        // animation. Its source is the dialog's own name, not "GameView".
        Host.RunSeconds(ExitLength(UIType.ExitAffirmView) + 0.02);
        Assert.Equal("ExitAffirmView", Assert.Single(_ads).Source);
    }

    [Fact]
    public void CancellingTheExitConfirmationResumesWithoutGoingHome()
    {
        var states = new List<object?>();
        Message.AddListener(MsgType.GAME_PLAY_STATE, this, states.Add);
        bool wentHome = false;
        UiServices.ToHome = (_, _) => wentHome = true;
        DialogContext.PushExitAffirm("PauseView");
        // Cancelling sends the same resume as confirming, so the game can't stay paused; only the
        // call to ToHome differs.
        Dialog(UIType.ExitAffirmView).btnCenter!.SimulateClick();
        Assert.False(DialogContext.isOpenExit);
        Assert.False(wentHome);
        Assert.Equal(new object?[] { MsgSubType.GAME_PAUSE, MsgSubType.GAME_RESUME }, states);
    }
}
