/*
 * Checks where the ad key record comes from, when a saved one takes effect, and what the log
 * reveals of it. A run reads its record through ADDefine.Instance() and keeps it, while SaveData
 * writes to the settings for the next run. Tests therefore either put text in the settings before
 * the first read, or save and then call StartNextRun before reading again. The logging tests set
 * the static log switch themselves, as the save line depends on it.
 */
using System.Text.Json.Nodes;
using Sabletide.Ads;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Tests.Support;
using Sabletide.Util;
using Xunit;

namespace Sabletide.Tests.Ads;

public sealed class ADDefineTests : HeadlessTest
{
    [Fact]
    public void A_fresh_install_reads_the_shipped_text_and_a_saved_record_wins_from_the_next_start()
    {
        Assert.Equal("desktop-rewarded-video", ADDefine.Instance().AD_UNIT_REWARD);

        // The object initializer sets one field; the others stay at the record's own defaults and
        // are saved with it.
        var remote = new ADDefine { AD_UNIT_REWARD = "remote-reward" };
        ADDefine.SaveData(remote);
        Assert.Equal("desktop-rewarded-video", ADDefine.Instance().AD_UNIT_REWARD); // this run keeps its record
        Assert.Contains("remote-reward", File.ReadAllText(Host.Settings.FilePath)); // written to disk at once

        StartNextRun();
        Assert.Equal("remote-reward", ADDefine.Instance().AD_UNIT_REWARD);
    }

    /// <summary>
    /// Once a text is saved, the shipped text no longer fills gaps: a missing field, a null field
    /// and unparsable text each give the field's own name. So {"AD_UNIT_BANNER":"b"} reads as "b"
    /// and "AD_UNIT_REWARD", not "desktop-rewarded-video".
    /// </summary>
    [Theory]
    [InlineData("{\"AD_UNIT_BANNER\":\"b\"}", "b", "AD_UNIT_REWARD")]
    [InlineData("not json at all", "AD_UNIT_BANNER", "AD_UNIT_REWARD")]
    [InlineData("{\"AD_UNIT_BANNER\":null,\"AD_UNIT_REWARD\":\"r\"}", "AD_UNIT_BANNER", "r")]
    [InlineData("{\"AD_UNIT_BANNER\":null,\"AD_UNIT_REWARD\":null}", "AD_UNIT_BANNER", "AD_UNIT_REWARD")]
    [InlineData("{}", "AD_UNIT_BANNER", "AD_UNIT_REWARD")]
    public void Fields_a_saved_text_does_not_set_keep_their_own_names(string saved, string banner, string reward)
    {
        // Has to come before the first Instance() call, because a run keeps the record it has
        // read.
        Host.Settings.SetString(PrefsKeys.AdDefineSave, saved);
        var record = ADDefine.Instance();
        Assert.Equal((banner, reward), (record.AD_UNIT_BANNER, record.AD_UNIT_REWARD));
    }

    [Fact]
    public void A_record_saved_with_null_fields_comes_back_with_their_defaults()
    {
        ADDefine.SaveData(new ADDefine { AD_UNIT_REWARD = null!, AD_UNIT_BANNER = "b" });
        StartNextRun();
        var record = ADDefine.Instance();
        Assert.Equal(("AD_UNIT_REWARD", "b"), (record.AD_UNIT_REWARD, record.AD_UNIT_BANNER));
    }

    [Fact]
    public void Saving_a_key_configuration_logs_the_record_without_any_key_value()
    {
        // With logging off there would be no save line, and Assert.Single below would fail.
        LogUtil.isLogOn = true;
        // One prefix shared by all the key values lets a single search find a leak of any of them;
        // the ad unit goes without it because it may be logged.
        const string secret = "s3cret-";
        var keys = new JsonObject
        {
            ["UMENG_APPKEY"] = secret + "umeng", ["REYUN_APPKEY"] = secret + "reyun", ["TKDATA_APPID"] = secret + "tk",
            ["FacebookAppID"] = secret + "fb", ["GADApplicationIdentifier"] = secret + "gad", ["APPSFLYER_DEV_KEY"] = secret + "af",
            ["APP_STORE_ID"] = secret + "store", ["AD_APPID"] = secret + "adid", ["AD_APPKEY"] = secret + "adkey",
            ["BuglyAppID"] = secret + "bugly", ["AD_UNIT_REWARD"] = "remote-reward",
        };
        // The keys arrive as the keyConfig object inside the number configuration, and Init itself
        // leads to the save; the test does not call SaveData.
        NumberConfig.Init(new JsonObject { ["keyConfig"] = keys }.ToString());

        var lines = Logged.Select(l => l.line).ToList();
        var saved = Assert.Single(lines, l => l.StartsWith("save addefine:", StringComparison.Ordinal));
        Assert.Contains("remote-reward", saved); // ad units stay readable in the line
        Assert.Contains("\"AD_APPKEY\": \"given\"", saved); // a key is only said to be there
        // Searches every logged line, since Init could also print a key outside the save line.
        Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
        Assert.DoesNotContain(secret, ADDefine.Instance().ToString());
        // The stored record keeps every value: only the log hides them.
        StartNextRun();
        Assert.Equal(secret + "adkey", ADDefine.Instance().AD_APPKEY);
    }

    [Fact]
    public void The_save_line_is_a_debug_line_written_only_while_logging_is_on()
    {
        LogUtil.isLogOn = false;
        ADDefine.SaveData(new ADDefine());
        Assert.DoesNotContain(Logged, l => l.line.StartsWith("save addefine:", StringComparison.Ordinal));
    }

    /// <summary>
    /// "NONE" covers the plain banner as well as a null unit, so it does not by itself mean that a
    /// unit is missing.
    /// </summary>
    [Theory]
    [InlineData("desktop-interstitial", "INT_NORMAL")]
    [InlineData("desktop-rewarded-video", "REWARD")]
    [InlineData("desktop-native-banner", "NATIVE_BANNER")]
    [InlineData("desktop-native-card", "NATIVE_BIGCARD")]
    [InlineData("desktop-banner", "NONE")]
    [InlineData(null, "NONE")]
    public void The_ad_kind_of_a_unit(string? unit, string kind) => Assert.Equal(kind, ADDefine.GetAdType(unit));
}
