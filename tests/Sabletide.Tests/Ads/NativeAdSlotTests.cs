/*
 * Checks native ad placeholders from size calculation to the calls that reach the ad plug-in. A
 * slot made by NativeAdSlotRoot is shown or hidden directly, and the recording Platform tells
 * which plug-in calls resulted, while the slot's nodes tell what the player would see. One test
 * goes through a view instead: OnInit builds a holder for each listed kind, and the holder drives
 * both its slot and the view's safe area. The ad unlock and the defaults are set before a slot is
 * created.
 */
using System.Numerics;
using Sabletide.Ads;
using Sabletide.Ads.Native;
using Sabletide.App.Bus;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.SafeArea;
using Xunit;

namespace Sabletide.Tests.Ads;

public sealed class NativeAdSlotTests : AdsTest
{
    [Theory]
    [InlineData(NativeAdType.Banner, 1080, 2340, 1.0f, 1.21875f)]
    [InlineData(NativeAdType.LevelComplete, 1080, 2340, 1.0f, 1.0f)]
    [InlineData(NativeAdType.Banner, 1536, 2048, 1.4222223f, 1.0666667f)]
    [InlineData(NativeAdType.LevelComplete, 1536, 2048, 0.9375f, 0.9375f)] // 3:4 exactly counts as a pad screen
    [InlineData(NativeAdType.LevelComplete, 540, 960, 0.5f, 0.5f)]
    public void Placeholder_scale_for_a_screen(NativeAdType type, float width, float height, float sx, float sy)
    {
        // The expected banner scale stretches each axis on its own: 2340 / 1920 = 1.21875 in
        // height while 1080 / 1080 stays 1. The level-complete card keeps equal factors so it
        // isn't distorted, and the 1536 by 2048 row expects 0.9375 rather than the banner's 1.42
        // by 1.07.
        var scale = NativeAdSlot.ScaleFor(type, new Vector2(width, height));
        Assert.Equal(sx, scale.X, 5);
        Assert.Equal(sy, scale.Y, 5);
    }

    [Theory]
    [InlineData(NativeAdType.Banner, "ShowBanner unit-banner {\"posX\":\"16\",\"posY\":\"2135\",\"sizeX\":\"1048\",\"sizeY\":\"195\"}")]
    [InlineData(NativeAdType.LevelComplete, "ShowNativeCard unit-card {\"posX\":\"80\",\"posY\":\"1378\",\"sizeX\":\"920\",\"sizeY\":\"520\"}")]
    public void On_a_1080_by_2340_screen_the_plug_in_gets_the_placeholder_in_screen_pixels(NativeAdType type, string call)
    {
        Host.Screen.SetPixelSize(1080, 2340);
        Ads.isAdUnlock = true;
        LoadDefaults(BannerUnit, CardUnit);
        var slot = NativeAdSlotRoot.Create(null, null, type)!;
        slot.Show(null);
        // The banner is centred, 16 + 1048 + 16 = 1080, and its height is 160 * 1.21875 = 195. The
        // card is centred too, 80 + 920 + 80 = 1080. The values travel as JSON strings, so the
        // whole call text must match.
        Assert.Equal([call], Platform.CallsOf("Show"));
        Assert.True(slot.isShow);
        Assert.True(slot.bg!.ActiveSelf);
        Assert.False(slot.unReadyView!.ActiveSelf);
    }

    [Fact]
    public void A_shown_placeholder_without_an_ad_looks_not_ready_and_retries_every_second()
    {
        Ads.isAdUnlock = true;
        LoadDefaults();
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.Banner)!;
        slot.Show(null);
        Assert.False(slot.isShow);
        Assert.True(slot.unReadyView!.ActiveSelf);
        Assert.True(slot.adbgRoot!.ActiveSelf);

        Platform.Loaded.Add(BannerUnit);
        // Two frames are enough for the pending retry to find the unit that has just been loaded;
        // no second Show call is made here.
        Host.Step(2);
        Assert.True(slot.isShow); // the first retry comes a frame after the failed show
        // A single call means the failed first show never reached the plug-in.
        Assert.Single(Platform.CallsOf("ShowBanner"));
        Assert.False(slot.unReadyView.ActiveSelf);
    }

    [Fact]
    public void Hiding_with_the_not_ready_look_keeps_the_look_and_the_backdrop()
    {
        Ads.isAdUnlock = true;
        LoadDefaults(CardUnit);
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.LevelComplete)!;
        slot.Show(null);
        slot.Hide(null, true);
        Assert.False(slot.active);
        Assert.True(slot.unReadyView!.ActiveSelf);
        Assert.True(slot.adbgRoot!.ActiveSelf);
        Assert.False(slot.bg!.ActiveSelf);
        // Counted before the second Hide, so the one plug-in call belongs to the first.
        Assert.Single(Platform.CallsOf("HideNativeCard"));
        // The slot is already inactive, yet hiding it again without the keep flag still clears the
        // look and the backdrop.
        slot.Hide(null, false);
        Assert.False(slot.unReadyView.ActiveSelf);
        Assert.False(slot.adbgRoot.ActiveSelf);
    }

    [Fact]
    public void A_view_with_a_banner_moves_its_content_up_only_while_the_banner_is_up()
    {
        Ads.isAdUnlock = true;
        LoadDefaults(BannerUnit);
        AdTool.ConnectCallers();
        var viewNode = new Node("HomeView");
        var view = viewNode.AddComponent<Sabletide.Ui.BaseView>();
        var content = new Node("Content", viewNode).Stretch();
        var safeArea = content.AddComponent<CutoutSafeArea>();
        // The kind must be listed before OnInit, which fills nativeAdUIs from this list.
        view.nativeAdTypes.Add("Banner");
        view.OnInit();
        var holder = Assert.IsType<NativeAdHolder>(view.nativeAdUIs["Banner"]);
        Assert.Same(view, holder.View);

        holder.Show();
        // The content's bottom inset grows by the banner's height on show and returns to 0 on
        // hide.
        Assert.Equal(NativeAdLayout.BannerAdSize.Y, safeArea.officeBottom);
        Assert.Equal("HomeView", holder.Slot.source);
        holder.Hide(false);
        Assert.Equal(0, safeArea.officeBottom);
    }

    [Fact]
    public void Kinds_without_a_placeholder_get_none()
    {
        Assert.Null(NativeAdSlotRoot.Create(null, null, NativeAdType.None));
        // By name, both the explicit "None" and an unknown kind give null, so callers must expect
        // no holder.
        Assert.Null(NativeAdHolder.Create("None", new Node("View")));
        Assert.Null(NativeAdHolder.Create("Sidebar", new Node("View")));
    }
}
