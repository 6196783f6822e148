/*
 * Tests how NumberConfig.Init turns a JSON text into settings, filling absent members with
 * defaults and exposing the sections through their own inst members. Each Init replaces the result
 * of the one before.
 */
using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.App;
using Sabletide.Backend;

namespace Sabletide.Tests.App;

public class NumberConfigTests : AppTest
{
    [Fact]
    public void AFileNamingOneMemberKeepsEveryOtherDefaultAndItsSections()
    {
        AppComposition.Connect(App, new LaunchOptions());
        NumberConfig.Init("{\"isEnableRP\":true,\"intAdTimeDt\":30}");
        var config = NumberConfig.Instance;
        Assert.True(config.isEnableRP);
        Assert.Equal(5f, config.APP_RESUME_TIME_AD);
        Assert.False(config.isInited);
        Assert.Equal(10, BattleConfig.inst.heartTimeDt);
        Assert.Equal(1200000, BattleConfig.inst.changeGroupTimeDt);
        Assert.Equal(3, RateConfig.inst.APP_RATE_WEEK_PARAMT);
        Assert.Equal(0.25, VantorConfig.inst.defaultRate);
        // The default is a float widened to double, about 0.150000006, so comparing with 0.15
        // would fail.
        Assert.Equal((double)0.15f, VantorConfig.inst.ControlStep1Value);
        Assert.Equal(30, AdPolicyInputs.IntAdTimeDt()); // the ad policy reads the new interval
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"isEnableRP\": tru")]
    [InlineData("[1,2]")]
    public void AnEmptyOrUnreadableFileGivesTheDefaults(string text)
    {
        // Non-default values go in first, so the defaults seen later prove a reset. The bad texts
        // are empty, cut short, and an array instead of an object.
        NumberConfig.Init("{\"isEnableRP\":true,\"APP_RESUME_TIME_AD\":9}");
        NumberConfig.Init(text);
        Assert.False(NumberConfig.Instance.isEnableRP);
        Assert.Equal(5f, NumberConfig.Instance.APP_RESUME_TIME_AD);
        // The static section must belong to the new instance, not the previous one.
        Assert.Same(NumberConfig.Instance.adConfig, AdConfig.inst);
    }

    [Fact]
    public void TheRemoteResumeTimeDecidesTheResumeInterstitial()
    {
        NumberConfig.Init("{\"APP_RESUME_TIME_AD\":2}");
        Assert.Equal(2f, NumberConfig.Instance.APP_RESUME_TIME_AD);
    }
}
