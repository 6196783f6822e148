using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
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
        var json = RawJson.Parse(LocalCfgManager.inst.GetConfigCfg!);

        Assert.Equal(Fields.Concat(HouseAdSettings).Order(), json.Select(p => p.Key).Order());
        Assert.All(json, p => Assert.False(string.IsNullOrWhiteSpace(p.Value?.ToString()), p.Key));
        // The ad kind of a unit is found by its id, so no two units may share one.
        var units = json.Where(p => p.Key.StartsWith("AD_UNIT_")).Select(p => (string)p.Value!).ToList();
        Assert.Equal(units.Count, units.Distinct().Count());
    }
}
