/*
 * Exercises UIManager through views registered on a headless host: building and caching them,
 * bringing them to the front, configuring their canvases, preloading, and adding button sounds. A
 * test registers a view type with TestView or by hand, asks GetSingleUI for it, then checks the
 * nodes, the _Assets cache or what the base class recorded. Background work and component updates
 * run only when the host is stepped. Other tests pin the UIType registry and its code templates,
 * and the last measures layout, title, camera and canvas scaling on notched and plain screens.
 */
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.SafeArea;

namespace Sabletide.Tests.Ui;

public class UIManagerTests : UiTest
{
    [Fact]
    public void AViewIsBuiltOnceAndAfterDestroyRebuiltFromTheCachedTemplate()
    {
        int builds = 0;
        // The view's name is taken from the last segment of this path, which is why "Counted" is
        // expected below.
        var type = new UIType("View/Test/Counted", CanvansConfig.DIALOG_CANVANS_CONFIG);
        // The lambda runs once per built view, so the counter tells a new build from an instance
        // handed out again.
        Host.Resources.Register(type.Path, new ViewTemplate(type.Path, root => { builds++; root.AddComponent<RecordingView>(); }));

        var first = Ui.GetSingleUI(type, true);
        Assert.Same(first, Ui.GetSingleUI(type, true));
        Assert.Equal("Counted", first.Name);
        Assert.Same(Ui._canvas, first.Parent);

        // The resource goes away: a rebuilt view must come from the cache, not from loading.
        Host.Resources.Register(type.Path, "not a template");
        Ui.DestroySingleUI(type);
        // Loading now would yield a string, so this succeeds only if destroying the view left its
        // template in the cache. The build lambda then runs a second time on a fresh node.
        var second = Ui.GetSingleUI(type, false);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, builds);
    }

    [Fact]
    public void AMissingTemplateIsLoggedNotCachedAndRaised()
    {
        var type = new UIType("View/Test/Nowhere");
        Assert.Throws<InvalidOperationException>(() => Ui.GetSingleUI(type, true));
        Assert.Contains("Load ui asset object failure:View/Test/Nowhere", Errors);
        // A failed load must leave no entry under this type, or the retry below would meet the
        // failure again instead of the newly registered template.
        Assert.False(Ui._Assets.ContainsKey(type));

        // Registered later, it is found on the next request.
        Host.Resources.Register(type.Path, new ViewTemplate(type.Path, root => root.AddComponent<RecordingView>()));
        Assert.NotNull(Ui.GetSingleUI(type, true));
    }

    [Fact]
    public void FrontingAThenBThenAGivesAtheTopOrderAndNestedCanvasesFollowTheirView()
    {
        var a = TestView<RecordingView>("A", CanvansConfig.DIALOG_CANVANS_CONFIG, root =>
        {
            new Node("n0", root);
            new Node("n1", root);
            new Node("Nested", root).AddComponent<CanvasLayer>();
        });
        var b = TestView<RecordingView>("B", CanvansConfig.DIALOG_CANVANS_CONFIG);
        // An overlay view takes part in the same numbering as the dialog views: as the first one
        // fronted, it ends up with order 100.
        var c = TestView<RecordingView>("C", CanvansConfig.OVERLAY_CANVANS_CONFIG);
        Ui.GetSingleUI(c, true);
        Ui.GetSingleUI(a, true);
        Ui.GetSingleUI(b, true);
        // A is already built, so this call creates nothing but moves A behind B in the child list.
        // Orders follow that list in steps of 100, giving C 100, B 200, A 300 rather than the
        // order of first opening.
        Ui.GetSingleUI(a, true);

        var orders = Enumerable.Range(0, Ui._canvas.ChildCount)
            .Select(i => (Ui._canvas.GetChild(i).Name, Ui._canvas.GetChild(i).GetComponent<Canvas>()!.SortingOrder)).ToList();
        Assert.Equal(new[] { ("C", 100), ("B", 200), ("A", 300) }, orders);
        // "Nested" is child 3 of A (after "Btn", "n0", "n1"): its sibling index is 3.
        var nested = Instance(a).Find("Nested")!;
        // The children start as Btn 0, n0 1, n1 2, Nested 3. The move puts Nested ahead of n1, and
        // the orders are then recomputed by an explicit refresh.
        nested.SetSiblingIndex(2);
        Ui.RefreshActiveOrdering();
        Assert.Equal(303, nested.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(303, Ui.GetLastLayerIndex()); // the last canvas in tree order is the nested one
    }

    [Fact]
    public void FrontingConfiguresTheCanvas()
    {
        var launcher = UIType.LauncherView;
        Host.Resources.Register(launcher.Path, new ViewTemplate(launcher.Path, root => root.AddComponent<RecordingView>()));
        var overlay = TestView<RecordingView>("Overlay", CanvansConfig.OVERLAY_CANVANS_CONFIG);

        var go = Ui.GetSingleUI(launcher, true);
        var canvas = go.GetComponent<Canvas>()!;
        Assert.Equal((CanvasMode.ScreenCamera, true, UIManager.LAYER_FORWARD_UI, 0, 0f), (canvas.Mode, canvas.OverrideSorting, canvas.SortingLayer, canvas.ScreenMatchMode, canvas.MatchWidthOrHeight));
        Assert.Same(Ui.GetUICamera(), canvas.Camera);
        // The camera's layer mask decides what is visible: a view on LAYER_FORWARD_UI is drawn by
        // it, a node on LAYER_OUT_UI is not.
        Assert.True(Ui.GetUICamera()!.Draws(UIManager.LAYER_FORWARD_UI) && !Ui.GetUICamera()!.Draws(UIManager.LAYER_OUT_UI));
        Assert.Equal(UIManager.LAYER_FORWARD_UI, go.Layer);
        Assert.Equal(CanvasMode.ScreenOverlay, Ui.GetSingleUI(overlay, true).GetComponent<Canvas>()!.Mode);
    }

    [Fact]
    public void TheRegistryNamesViewsByTheirPathAndCutoutsReadAsText()
    {
        // The count and the two end names pin the registry's size and order, so adding, removing
        // or reordering view types means updating these lines.
        Assert.Equal(41, UIType.All.Count);
        Assert.Equal(("RateView", "TimesUpView"), (UIType.All[0].Name, UIType.All[^1].Name));
        Assert.Equal("path : View/HomeView name : HomeView", UIType.HomeView.ToString());
        Assert.Equal((CameraType.Normal, 0, 0f), (UIType.LauncherView.canvansConfig.cameraType, UIType.LauncherView.canvansConfig.screenMatchMode, UIType.LauncherView.canvansConfig.matchWidthOrHeight));
        Assert.Equal("imgCutout:,colorForCutout:RGBA(0.278, 0.294, 0.310, 1.000)", CutoutConfig.BLACK_CUTOUTCONFIG.ToString());
        var config = new CutoutConfig("", CutoutConfig.normalColor);
        // SetColor returns the instance it was called on, so calls can be chained, and anyone else
        // holding that config shares it.
        Assert.Same(config, config.SetColor(CutoutConfig.grayClolor));
        Assert.Equal("F6F6F6FF", $"{CutoutConfig.normalColor.R8:X2}{CutoutConfig.normalColor.G8:X2}{CutoutConfig.normalColor.B8:X2}{CutoutConfig.normalColor.A8:X2}");
    }

    [Fact]
    public void EveryViewHasACodeTemplateButThoseTheDesktopGameNeverOpens()
    {
        // A view left out of its folder's template set would throw when it is first opened.
        string[] neverOpened = ["LauncherView", "GuideView", "NetworkErrorView", "NoticeTipView", "DailyCompleteView",
            "DailyGuideView", "DownloadView", "LoadingTipView", "LoadingGameView", "TimesUpView"];
        // Load returns null for a path without a template. The comparison is ordered, so the names
        // above must stand in registry order, and a template added for one of them fails the test
        // until its name is removed.
        Assert.Equal(neverOpened, UIType.All.Where(t => ViewTemplates.Load(t.Path) == null).Select(t => t.Name));
    }

    [Fact]
    public void LastLayerIndexIsZeroWithoutCanvasesAndAtLeast100()
    {
        Assert.Equal(0, Ui.GetLastLayerIndex());
        var node = new Node("Loose", Ui._canvas);
        node.AddComponent<Canvas>();
        // The canvas was given no sorting order here, so 100 is the floor that applies as soon as
        // any canvas exists, against 0 with none.
        Assert.Equal(100, Ui.GetLastLayerIndex());
    }

    [Fact]
    public void PreloadCachesInTheBackgroundAndCallsBackOnlyWhenItLoaded()
    {
        var type = TestView<RecordingView>("Pre", CanvansConfig.DIALOG_CANVANS_CONFIG);
        int calls = 0;
        Ui.PreloadObject(type, () => calls++);
        // The request only queues the load: nothing is cached until the host has been stepped.
        Assert.False(Ui._Assets.ContainsKey(type));
        Host.Step(2);
        Assert.True(Ui._Assets.ContainsKey(type));
        Ui.PreloadObject(type, () => calls++);
        Host.Step(2);
        // The second preload finds the type already cached and does not call back, so the count
        // stays at 1. Callers can't rely on the callback for a view that is already loaded.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ButtonsGetTheClickSoundExceptIgnoredOnes()
    {
        var type = TestView<RecordingView>("Sound", CanvansConfig.DIALOG_CANVANS_CONFIG, root =>
        {
            var quiet = new Node("Quiet", root);
            quiet.AddComponent<Button>();
            quiet.AddComponent<Sabletide.Ui.Components.ButtonAudioIgnore>();
        });
        var go = Ui.GetSingleUI(type, true);
        // Building the view is a separate step from giving its buttons their sound, so this must
        // run before the clicks.
        Ui.InitButtonAudio(go);
        go.Find("Btn")!.GetComponent<Button>()!.SimulateClick();
        go.Find("Quiet")!.GetComponent<Button>()!.SimulateClick();
        // Both buttons were clicked but one sound is expected, because Quiet carries
        // ButtonAudioIgnore.
        Assert.Equal(new[] { eAudioId.audio_btn }, Sounds);
        Assert.Single(go.Find("Btn")!.Components.OfType<Sabletide.Ui.Components.ButtonAudio>());
    }

    [Theory]
    [InlineData(1125, 2436, true)]
    [InlineData(828, 1792, true)]
    [InlineData(1242, 2688, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, false)]
    public void NotchScreensAreKnownBySize(int w, int h, bool notch)
    {
        Host.Screen.SetPixelSize(w, h);
        Assert.Equal(notch, NotchScreen.IsNotch(Host.Screen));

        var panel = new Node("Panel", Ui._canvas) { AnchorMin = new(0, 0), AnchorMax = new(1, 1) };
        var safe = panel.AddComponent<CutoutSafeArea>();
        safe.officeBottom = 150;
        var rect = Layout.LocalRect(panel);
        float height = Layout.RectSize(Ui._canvas).Y;
        // On a notched screen the panel loses 90 at the top and 102 at the bottom, plus
        // officeBottom's 150; on others only the 150.
        Assert.Equal(notch ? height - 90 - 102 - 150 : height - 150, rect.Height, 3);
        // The centre moves by half the difference between the bottom and top insets: (252 - 90) /
        // 2 = 81 up with a notch, 150 / 2 = 75 without.
        Assert.Equal(notch ? (102 + 150 - 90) / 2f : 75, panel.LocalPosition.Y, 3);

        var title = new Node("Title", Ui._canvas).AnchorAt(0.5f, 1);
        title.Pivot = new(0.5f, 1);
        title.AddComponent<CutoutTitleAdapter>().defaultHeight = 200;
        title.SetActive(false);
        // defaultHeight is assigned only after AddComponent has returned, so switching the node
        // off and on enables the adapter again with the 200 in place.
        title.SetActive(true);
        // With a notch the title grows by 90 and moves up by the same 90. Its pivot is at the top,
        // so the lower edge stays put while the extra height covers the notch strip.
        Assert.Equal(notch ? (290f, 90f) : (200f, 0f), (title.Size.Y, title.LocalPosition.Y));

        var camera = new Node("Cam").AddComponent<Camera>();
        camera.Node.AddComponent<ScreenCutoutCamera>();
        var canvas = new Node("Adaptive").AddComponent<Canvas>();
        canvas.Node.AddComponent<UIAdaptive>();
        Host.Step();
        Assert.Equal(notch ? new Rect(0, 0.02f, 1, 0.96f) : new Rect(0, 0, 1, 1), camera.Viewport);
        // The comparison is strict: 1080 × 1920 and 540 × 960 both equal 0.5625 and match height
        // (1), while 1125 × 2436, about 0.46, matches width (0).
        Assert.Equal((float)w / h < 1080f / 1920 ? 0 : 1, canvas.MatchWidthOrHeight);
    }
}
