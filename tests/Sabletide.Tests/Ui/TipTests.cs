/*
 * Checks how long tips stay, how a new tip treats the one before it, and which text is shown. A
 * tip is a TipContext on the ContextManager stack together with a TipView instance, so the tests
 * take the completed callback from the context and the label from the view. Host.RunSeconds moves
 * simulated time to just before and just after a limit.
 */
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.Ui;

public class TipTests : UiTest
{
    private TipView Tip(UIType? type = null) => View<TipView>(type ?? UIType.TipView);

    [Fact]
    public void ATipStaysItsDurationAfterTheStartDelayThenCloses()
    {
        bool gone = false;
        ContextManager.PushTip("Saved", 2f);
        var tip = Tip();
        var context = (TipContext)Stack.PeekOrNull()!;
        context.completed = () => gone = true;
        Assert.Equal("Saved", tip.contextTxt!.Value);
        Assert.True(tip.Node.ActiveSelf);

        // The tip closes at 0.15 s of start delay plus 2 s, so at 2.15 s; the stack is checked at
        // 2.10 s and again at 2.20 s.
        Host.RunSeconds(0.15 + 2 - 0.05);
        Assert.Equal(1, Stack.GetCount());
        Host.RunSeconds(0.1);
        Assert.Equal(0, Stack.GetCount());
        Assert.False(gone); // its exit animation is still running
        // The context leaves the stack first; completed runs and the node is switched off only
        // once the exit animation is over.
        Host.RunSeconds(tip.exitAnimationLength + 0.05);
        Assert.True(gone);
        Assert.False(tip.Node.ActiveSelf);
    }

    [Fact]
    public void ASecondTipReplacesTheFirstAtOnceAndTheFirstStillCompletes()
    {
        var done = new List<string>();
        ContextManager.PushTip("first", 2f);
        ((TipContext)Stack.PeekOrNull()!).completed = () => done.Add("first");
        Host.RunSeconds(0.5);

        ContextManager.PushTip("second", 2f);
        ((TipContext)Stack.PeekOrNull()!).completed = () => done.Add("second");

        Assert.Equal("second", Tip().contextTxt!.Value);
        Assert.Equal(1, Stack.GetCount());
        // No time has run since the second push, so the replaced tip completes within that push
        // and does not wait for an exit animation.
        Assert.Equal(new[] { "first" }, done);
        Host.RunSeconds(3);
        Assert.Equal(new[] { "first", "second" }, done);
    }

    [Fact]
    public void ATipOverAGameTipReentersTheGameTip()
    {
        ContextManager.PushGameTip("game tip", 2f);
        Host.RunSeconds(1);
        ContextManager.PushTip("ordinary tip", 2f);

        Assert.Equal(1, Stack.GetCount());
        // The ordinary tip gets no view at all: the game tip keeps the single place on the stack.
        Assert.Equal("game tip", Tip(UIType.GameTipView).contextTxt!.Value);
        Assert.False(Ui._UIDict.ContainsKey(UIType.TipView));
        // Entered again: its time counts from the new start.
        Host.RunSeconds(2);
        // Counted from its first start, the game tip would have closed at 2.15 s, but 3 s have now
        // passed. Counted from the second entry it closes 2.15 s later, between the checks at 2.0
        // s and 2.3 s.
        Assert.Equal(1, Stack.GetCount());
        Host.RunSeconds(0.3);
        Assert.Equal(0, Stack.GetCount());
    }

    [Fact]
    public void ATipDoesNotPauseTheViewBelowAndIsLoggedAndLocalized()
    {
        var below = TestView<RecordingView>("Below", CanvansConfig.DIALOG_CANVANS_CONFIG);
        Stack.Push(new BaseContext(below));
        // Cleared after the push, so that a pause caused by the tip would be the only kind of
        // entry left to find.
        RecordingView.Journal.Clear();
        LoadLanguages("en-US");
        Sabletide.Util.LogUtil.isLogOn = true;
        ContextManager.PushTip("LB_CASH_SUCCEED", 2f);
        Assert.Equal("Withdrawal request sent!", Tip().contextTxt!.Value);
        Assert.Empty(RecordingView.Journal);
        // The log line holds the translated text and the duration, not the language key.
        Assert.Contains("【TIP】Withdrawal request sent! 2", Errors);
    }

    [Theory]
    [InlineData("", "Network error. Please try again later.")]
    [InlineData(null, "Network error. Please try again later.")]
    [InlineData("timeout", "Network error. Please try again later.:timeout")]
    public void TheNetworkErrorTipShowsTheMessageOnlyWhenThereIsOne(string? msg, string shown)
    {
        LoadLanguages("en-US");
        ContextManager.HintNetError(msg);
        var context = (TipContext)Stack.PeekOrNull()!;
        Assert.Equal((shown, 2f), (context.content, context.duraction));
    }

    [Fact]
    public void TipIdsCountUp()
    {
        var a = new TipContext(UIType.TipView, "a");
        var b = new TipContext(UIType.TipView, "b");
        // The ids are compared with each other and not with fixed numbers, as tips created earlier
        // may have moved the counter.
        Assert.Equal(a.id + 1, b.id);
    }
}
