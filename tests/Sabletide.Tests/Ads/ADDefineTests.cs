using Sabletide.Ads;
using Sabletide.Data;
using Sabletide.Tests.Support;
using Xunit;

namespace Sabletide.Tests.Ads;

public sealed class ADDefineTests : HeadlessTest
{
    [Fact]
    public void A_fresh_install_reads_the_shipped_text_and_a_saved_record_wins_from_the_next_start()
    {
        Assert.Equal("desktop-rewarded-video", ADDefine.Instance().AD_UNIT_REWARD);

        var remote = new ADDefine { AD_UNIT_REWARD = "remote-reward" };
        ADDefine.SaveData(remote);
        Assert.Equal("desktop-rewarded-video", ADDefine.Instance().AD_UNIT_REWARD); // this run keeps its record
        Assert.Contains("remote-reward", File.ReadAllText(Host.Settings.FilePath)); // written to disk at once

        StartNextRun();
        Assert.Equal("remote-reward", ADDefine.Instance().AD_UNIT_REWARD);
    }

    [Theory]
    [InlineData("{\"AD_UNIT_BANNER\":\"b\"}", "b", "AD_UNIT_REWARD")]
    [InlineData("not json at all", "AD_UNIT_BANNER", "AD_UNIT_REWARD")]
    public void Fields_a_saved_text_does_not_set_keep_their_own_names(string saved, string banner, string reward)
    {
        Host.Settings.SetString(PrefsKeys.AdDefineSave, saved);
        var record = ADDefine.Instance();
        Assert.Equal((banner, reward), (record.AD_UNIT_BANNER, record.AD_UNIT_REWARD));
    }

    [Theory]
    [InlineData("desktop-interstitial", "INT_NORMAL")]
    [InlineData("desktop-rewarded-video", "REWARD")]
    [InlineData("desktop-native-banner", "NATIVE_BANNER")]
    [InlineData("desktop-native-card", "NATIVE_BIGCARD")]
    [InlineData("desktop-banner", "NONE")]
    [InlineData(null, "NONE")]
    public void The_ad_kind_of_a_unit(string? unit, string kind) => Assert.Equal(kind, ADDefine.GetAdType(unit));
}
