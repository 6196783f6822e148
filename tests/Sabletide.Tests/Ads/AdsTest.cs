using System.Text.Json.Nodes;
using Sabletide.Ads;
using Sabletide.Ads.Bridge;
using Sabletide.Analytics;
using Sabletide.Analytics.Desktop;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Tests.Support;
using Sabletide.Ui;
using Sabletide.Util;

namespace Sabletide.Tests.Ads;

/// <summary>
/// A headless run with distinct ad units, fresh ad singletons, the bridge started on a recording
/// platform (or on the house-ad plug-in) and the ad events read back from the analytics log.
/// </summary>
public abstract class AdsTest : HeadlessTest
{
    public const string RewardUnit = "unit-reward";
    public const string IntUnit = "unit-int";
    public const string BannerUnit = "unit-banner";
    public const string CardUnit = "unit-card";
    public const string FullUnit = "unit-full";
    public const string NativeBannerUnit = "unit-native-banner";

    protected AdsTest(bool housePlugin = false)
    {
        Host.Settings.SetString(PrefsKeys.AdDefineSave, new JsonObject
        {
            ["AD_APPKEY"] = "app-key",
            ["AD_APPID"] = "app-id",
            ["AD_UNIT_REWARD"] = RewardUnit,
            ["AD_UNIT_INT_NORMAL"] = IntUnit,
            ["AD_UNIT_BANNER"] = BannerUnit,
            ["AD_UNIT_NATIVE_CARD"] = CardUnit,
            ["AD_UNIT_NATIVE_FULL"] = FullUnit,
            ["AD_UNIT_NATIVE_BANNER"] = NativeBannerUnit,
            ["FULL_LAYOUT_TYPE"] = "layout-1",
        }.ToString());
        AnalyticsLog.Current = new AnalyticsLog(Path.Combine(DataDir, AnalyticsLog.FileName));
        FirebaseSDK.Instance.Init();
        Host.Step();
        if (housePlugin) MopubWrapper.Instance.Init();
        else MopubWrapper.Instance.Init(Platform);
        AdManager.Instance.isInited = true;
    }

    protected FakeAdPlatform Platform { get; } = new();

    /// <summary>
    /// Asks for every default format while nothing is loaded, so every manager has registered its
    /// listener, then marks the given units loaded and forgets the calls and events so far.
    /// </summary>
    protected void LoadDefaults(params string[] loaded)
    {
        AdTool.inst.RequestDefault("TEST");
        Host.Step();
        Platform.Loaded.UnionWith(loaded);
        Platform.Calls.Clear();
        AnalyticsLog.Current.DeleteFile();
    }

    protected static AdTool Ads => AdTool.inst;

    protected static MopubWrapper Bridge => MopubWrapper.Instance;

    /// <summary>A callback message from the plug-in, its members given as name, value, name, value…</summary>
    protected static void Deliver(string method, params string[] members) =>
        Bridge.ReceiveMessage(method, GameUtil.ConvertKeyValue2Json(members));

    /// <summary>The ad events as the analytics services received them: name and parameters, oldest first.</summary>
    protected static List<(string Name, Dictionary<string, string> Params)> AdEvents()
    {
        var path = AnalyticsLog.Current.FilePath;
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(RawJson.Parse)
            .Where(l => (string?)l["service"] == FirebaseClientName && (string?)l["call"] == AnalyticsCall.Event
                && ((string?)l["event"] ?? "").StartsWith("AD_", StringComparison.Ordinal))
            .Select(l => ((string)l["event"]!, (l["params"] as JsonObject)?.ToDictionary(p => p.Key, p => (string)p.Value!) ?? new()))
            .ToList();
    }

    private const string FirebaseClientName = DesktopFirebaseClient.Service;

    /// <summary>Records every payload sent under a bus key.</summary>
    protected static List<object?> Listen(MsgType key)
    {
        var seen = new List<object?>();
        Message.AddListener(key, seen, p => seen.Add(p));
        return seen;
    }
}
