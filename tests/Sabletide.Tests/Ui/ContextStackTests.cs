/*
 * Pushes and pops contexts on the UI stack and checks what is left on it, which lifecycle calls
 * the views received, which layer each view sits on and what was reported to analytics. Each test
 * starts from the view types set up in the constructor and drives the inherited Stack.
 * RecordingView notes its calls in a journal kept per host, so tests read the order of events from
 * there. A view has an instance to inspect only after a push has made it.
 */
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.Tests.Ui;

public class ContextStackTests : UiTest
{
    /// <summary>
    /// These add nothing to BaseContext but a class of their own, because the stack tells kinds
    /// apart by class. HomeContext also carries _full, which works as long as the top is of another
    /// kind at that moment.
    /// </summary>
    private sealed class HomeContext(UIType t) : BaseContext(t);
    private sealed class PauseContext(UIType t) : BaseContext(t);
    private sealed class SettingContext(UIType t) : BaseContext(t);
    private sealed class LoadingContext(UIType t) : BaseContext(t);
    private class ParentContext(UIType t) : BaseContext(t);
    private sealed class ChildContext(UIType t) : ParentContext(t);

    private readonly UIType _home, _pause, _setting, _full, _loading;

    /// <summary>
    /// xUnit builds the class anew for each test. The canvas config matters: a pushed NORMAL view
    /// hides what lies below, a DIALOG view leaves it drawn.
    /// </summary>
    public ContextStackTests()
    {
        _home = TestView<RecordingView>("Home", CanvansConfig.NORMAL_CANVANS_CONFIG);
        _pause = TestView<RecordingView>("Pause", CanvansConfig.DIALOG_CANVANS_CONFIG);
        _setting = TestView<RecordingView>("Setting", CanvansConfig.DIALOG_CANVANS_CONFIG);
        _full = TestView<RecordingView>("Full", CanvansConfig.NORMAL_CANVANS_CONFIG);
        _loading = TestView<RecordingView>("Loading", CanvansConfig.OVERLAY_CANVANS_CONFIG);
    }

    [Fact]
    public void PushingTheSameKindReentersTheTopViewWithItsOwnContext()
    {
        var first = new PauseContext(_pause);
        Stack.Push(new HomeContext(_home));
        Stack.Push(first);
        // Drops the set-up lines, so the journal below holds only what the second push caused.
        RecordingView.Journal.Clear();

        Stack.Push(new PauseContext(_pause));

        Assert.Equal(2, Stack.GetCount());
        Assert.Same(first, Stack.PeekOrNull());
        // The second PauseContext is discarded: the count stays at 2 and the view keeps the first,
        // yet enter runs again and a second Page_Show is reported.
        Assert.Same(first, View<RecordingView>(_pause).mContext);
        Assert.Equal(new[] { "Pause.enter" }, RecordingView.Journal);
        Assert.Equal(2, Analytics.Count(a => a == "Page_Show Page,Pause"));
    }

    [Fact]
    public void PushPausesTheViewBelowOnlyWhenAskedAndInitRunsOnce()
    {
        Stack.Push(new HomeContext(_home));
        Stack.Push(new PauseContext(_pause), isCallPause: false);
        Stack.Pop(_pause, needResume: false);
        Stack.Push(new PauseContext(_pause));
        // No Home.pause precedes the first Pause.enter and no Home.resume follows Pause.exit, as
        // both were declined. The last push pauses Home but reuses the Pause view, so there is no
        // second init. Init sees the node's "(Clone)" name, enter the plain one.
        Assert.Equal(new[] { "Home(Clone).init", "Home.enter", "Pause(Clone).init", "Pause.enter", "Pause.exit", "Home.pause", "Pause.enter" }, RecordingView.Journal);
    }

    [Fact]
    public void AFullScreenViewHidesTheDialogsBelowUntilItIsPopped()
    {
        Stack.Push(new HomeContext(_home));
        Stack.Push(new PauseContext(_pause));
        Stack.Push(new SettingContext(_setting));
        Assert.All(new[] { _home, _pause, _setting }, t => Assert.Equal(UIManager.LAYER_FORWARD_UI, Instance(t).Layer));

        Stack.Push(new HomeContext(_full));
        Assert.Equal(new[] { "OutUI", "OutUI", "OutUI", "ForwardUI" }, new[] { _home, _pause, _setting, _full }.Select(t => Instance(t).Layer));
        // The layer change must reach the view's children too, not just its root.
        Assert.Equal("OutUI", Instance(_pause).Find("Btn")!.Layer);

        Stack.Pop(_full);
        Assert.Equal(new[] { "ForwardUI", "ForwardUI", "ForwardUI" }, new[] { _home, _pause, _setting }.Select(t => Instance(t).Layer));
    }

    [Fact]
    public void WhatAViewAddsLaterIsDrawnOnlyWhileTheViewIsDrawn()
    {
        Stack.Push(new PauseContext(_pause));
        Stack.Push(new HomeContext(_full));
        var hidden = new System.Numerics.Vector2(-300, 600);
        var shown = new System.Numerics.Vector2(300, 600);
        // Both nodes are added after the push has already moved the layers, so their being drawn
        // has to follow their view's present state.
        AddLate(_pause, hidden);
        AddLate(_full, shown);
        Host.Step();
        Assert.Null(Host.Renderer.HitTest(hidden)); // its view sits on "OutUI" under the full-screen view
        Assert.Equal("Late", Host.Renderer.HitTest(shown)?.Name);

        Stack.Pop(_full);
        Host.Step();
        Assert.Equal("Late", Host.Renderer.HitTest(hidden)?.Name);
    }

    private static void AddLate(UIType view, System.Numerics.Vector2 at)
    {
        // The layer is deliberately not set here, since that is what the caller checks.
        var late = new Node("Late", Instance(view)) { Size = new(100, 100), LocalPosition = at };
        late.AddComponent<Image>();
    }

    [Fact]
    public void PoppingFromTheMiddleRemovesItAndResumesTheUnchangedTop()
    {
        var top = new SettingContext(_setting);
        Stack.Push(new HomeContext(_home));
        Stack.Push(new PauseContext(_pause));
        Stack.Push(top);
        RecordingView.Journal.Clear();

        Stack.Pop(_pause, needResume: true);

        Assert.Equal(new[] { "Pause.exit", "Setting.resume" }, RecordingView.Journal);
        Assert.Same(top, Stack.PeekOrNull());
        Assert.Equal(2, Stack.GetCount());
        // This gives the context popped last, not the one now on top.
        Assert.IsType<PauseContext>(Stack.GetPopPreContext());
    }

    [Fact]
    public void PoppingAViewNotOnTheStackStillReportsAndResumes()
    {
        Stack.Push(new HomeContext(_home));
        RecordingView.Journal.Clear();
        // Nothing is removed, so no exit is journalled, but the top is still resumed and the close
        // reported.
        Stack.Pop(_pause, true);
        Assert.Equal(new[] { "Home.resume" }, RecordingView.Journal);
        Assert.Contains("Page_Close Page,Pause", Analytics);
    }

    [Fact]
    public void PopAllKeepsOnlyTheIgnoredContexts()
    {
        var loading = new LoadingContext(_loading);
        Stack.Push(new HomeContext(_home));
        Stack.Push(loading);
        Stack.Push(new PauseContext(_pause));
        Stack.Push(new SettingContext(_setting));

        // Loading sits between popped contexts, so neither the bottom nor the top is simply kept.
        Stack.PopAll([_loading]);

        Assert.Equal(new BaseContext[] { loading }, Stack._contextStack);
        Stack.PopAll();
        Assert.Null(Stack.PeekOrNull());
    }

    [Fact]
    public void PeekingPastAKindAndTargetContextsFollowClasses()
    {
        Stack.Push(new HomeContext(_home));
        Stack.Push(new ChildContext(_pause));
        // The top is a ChildContext, which counts as its base class ParentContext.
        Assert.True(Stack.IsTargetContext(new ParentContext(_pause)));
        Assert.False(Stack.IsTargetContext(new HomeContext(_home)));
        // The top is of the given kind, so the peek goes past it to Home.
        Assert.IsType<HomeContext>(Stack.PeekOrNull(typeof(ChildContext)));
        // GetUIType returns the context that holds the type, here the bottom one at index 0.
        Assert.Same(Stack._contextStack[0], Stack.GetUIType(_home));
    }

    [Fact]
    public void AViewWithoutViewBehaviourIsReportedAndItsContextStays()
    {
        var bare = new UIType("View/Test/Bare");
        // The empty build action leaves the prefab without a BaseView, which is logged rather than
        // thrown.
        Host.Resources.Register(bare.Path, new ViewTemplate(bare.Path, _ => { }));
        Stack.Push(new HomeContext(bare));
        Assert.Contains(Errors, e => e.StartsWith("prefab 未挂载BaseView脚本 path : View/Test/Bare"));
        Assert.Equal(1, Stack.GetCount());
    }

    [Fact]
    public void APushWhoseTemplateIsMissingFailsAndLeavesItsContextOnTheStack()
    {
        Stack.Push(new HomeContext(_home));
        var missing = new UIType("View/Test/Missing");
        Assert.Throws<InvalidOperationException>(() => Stack.Push(new PauseContext(missing)));
        // The context is already on the stack when the template lookup throws, so the count is 2
        // until the pop removes it, even though it has no view.
        Assert.Equal(2, Stack.GetCount());
        Stack.Pop(missing); // popping it again is safe
        Assert.Equal(1, Stack.GetCount());
    }

    [Fact]
    public void AButtonClickIsReportedWithItsPageAndName()
    {
        Stack.Push(new HomeContext(_home));
        Instance(_home).Find("Btn")!.GetComponent<Sabletide.Engine.Elements.Button>()!.SimulateClick();
        Assert.Contains("Button_Click Page,Home,source,Btn", Analytics);
    }
}
