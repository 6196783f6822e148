using Newtonsoft.Json.Linq;
using Sabletide.Data;
using Sabletide.Engine.Hosts;

namespace Sabletide.Tests.Data;

public class KeyConfigTests
{
    private static readonly string[] Fields =
    [
        "UMENG_APPKEY", "REYUN_APPKEY", "TKDATA_APPID", "FacebookAppID", "GADApplicationIdentifier",
        "APPSFLYER_DEV_KEY", "APP_STORE_ID", "AD_APPID", "AD_APPKEY", "AD_UNIT_INT_NORMAL", "AD_UNIT_INT_RESUME",
        "AD_UNIT_REWARD", "AD_UNIT_BANNER", "AD_UNIT_NATIVE_CARD", "AD_UNIT_NATIVE_BANNER", "AD_UNIT_NATIVE_FULL",
        "AD_UNIT_SPLASH", "FULL_LAYOUT_TYPE", "BuglyAppID",
    ];

    // The desktop ad plug-in's own settings travel in the same text; the record ignores them.
    private static readonly string[] HouseAdSettings =
    [
        Sabletide.Ads.HouseAds.HouseAdSettings.FillRateKey, Sabletide.Ads.HouseAds.HouseAdSettings.RewardSecondsKey,
        Sabletide.Ads.HouseAds.HouseAdSettings.CloseDelayKey, Sabletide.Ads.HouseAds.HouseAdSettings.LoadDelayMinKey,
        Sabletide.Ads.HouseAds.HouseAdSettings.LoadDelayMaxKey,
    ];

    [Fact]
    public void TheShippedKeyConfigurationSetsEveryFieldAndDistinctAdUnits()
    {
        _ = new HeadlessHost();
        var json = JObject.Parse(LocalCfgManager.inst.GetConfigCfg!);

        Assert.Equal(Fields.Concat(HouseAdSettings).Order(), json.Properties().Select(p => p.Name).Order());
        Assert.All(json.Properties(), p => Assert.False(string.IsNullOrWhiteSpace((string?)p.Value), p.Name));
        // The ad kind of a unit is found by its id, so no two units may share one.
        var units = json.Properties().Where(p => p.Name.StartsWith("AD_UNIT_")).Select(p => (string)p.Value!).ToList();
        Assert.Equal(units.Count, units.Distinct().Count());
    }
}
