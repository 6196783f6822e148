/*
 * Runs the desktop bridge against the real house-ad plug-in and pins its timing: loads, shows and
 * settings reach the plug-in on a later frame, while the loaded queries answer in the calling
 * frame. The base constructor starts the plug-in, then each test calls the wrapper, advances the
 * host and reads the state of the shared plug-in instance.
 */
using Sabletide.Ads.Bridge;
using Sabletide.Ads.HouseAds;
using Sabletide.Util;
using Xunit;

namespace Sabletide.Tests.Ads;

/// <summary>The desktop bridge over the house-ad plug-in, as the ad managers call it.</summary>
public sealed class DesktopWrapperTests : AdsTest
{
    private readonly DesktopWrapper _wrapper;

    public DesktopWrapperTests() : base(housePlugin: true)
    {
        LogUtil.isLogOn = true;
        // Loads take 0.2 s at most here, so the 0.5 s the tests run for is enough for one to
        // finish.
        Plugin.Settings = new HouseAdSettings { LoadDelayMin = 0.1f, LoadDelayMax = 0.2f };
        _wrapper = new DesktopWrapper(Plugin);
    }

    private static HouseAdPlugin Plugin => HouseAdPlugin.Instance;

    /// <summary>
    /// Each row pairs a call with a probe of the plug-in. The probe is a delegate so that it can be
    /// read twice, before and after the frames pass.
    /// </summary>
    public static TheoryData<string, Action<DesktopWrapper>, Func<bool>> LaterFrameCalls() => new()
    {
        { "load", w => w.LoadRewardVideo(RewardUnit), () => Plugin.StateOf(HouseAdFormat.RewardVideo, RewardUnit) == HouseAdUnitState.Loading },
        { "click limit", w => w.SetMaxNativeFullClick(3), () => Plugin.MaxNativeFullClicks == 3 },
    };

    [Theory]
    [MemberData(nameof(LaterFrameCalls))]
    public void Calls_reach_the_plug_in_on_a_later_frame(string what, Action<DesktopWrapper> call, Func<bool> reached)
    {
        Host.Step();
        call(_wrapper);
        Assert.False(reached(), what + " reached the plug-in in the calling frame");
        Host.Step(2);
        Assert.True(reached(), what + " did not reach the plug-in on the next frames");
    }

    [Fact]
    public void The_loaded_queries_answer_at_once()
    {
        _wrapper.LoadInterstitial(IntUnit);
        Host.RunSeconds(0.5);
        Assert.True(_wrapper.IsInterstitialLoaded(IntUnit));
        Assert.False(_wrapper.IsRewardVideoLoaded(RewardUnit));
    }

    [Fact]
    public void A_full_screen_native_show_sends_the_unit_and_the_layout_type_joined_by_a_bar()
    {
        _wrapper.LoadNativeFull(FullUnit);
        Host.RunSeconds(0.5);
        Assert.True(_wrapper.IsNativeFullLoaded(FullUnit));

        _wrapper.ShowNativeFull(FullUnit);
        Assert.Null(Plugin.FullScreen);
        Host.Step();
        // The layout half comes from the FULL_LAYOUT_TYPE entry the base class stores, giving
        // "unit-full|layout-1", yet the plug-in still knows the ad by the bare unit id.
        Assert.Equal(FullUnit + "|layout-1", Plugin.NativeFullArgument);
        Assert.Equal(FullUnit, Plugin.FullScreen?.Unit.UnitId);
    }
}
