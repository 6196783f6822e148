using System.Text.Json;
using System.Text.Json.Nodes;
using Sabletide.Analytics;
using Sabletide.Analytics.Desktop;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Util;

namespace Sabletide.Ads;

/// <summary>
/// The ad units and the app keys of the outside services. Deployment data: the record comes from
/// the remote configuration (kept under <see cref="SaveKey"/> in the settings store) or else from
/// the shipped "keyConfig" text; a field neither sets (or one set to null) keeps its own name as its value.
/// </summary>
public sealed class ADDefine
{
    public const string SaveKey = PrefsKeys.AdDefineSave;

    public string UMENG_APPKEY = nameof(UMENG_APPKEY);
    public string REYUN_APPKEY = nameof(REYUN_APPKEY);
    public string TKDATA_APPID = nameof(TKDATA_APPID);
    public string FacebookAppID = nameof(FacebookAppID);
    public string GADApplicationIdentifier = nameof(GADApplicationIdentifier);
    public string APPSFLYER_DEV_KEY = nameof(APPSFLYER_DEV_KEY);
    public string APP_STORE_ID = nameof(APP_STORE_ID);
    public string AD_APPID = nameof(AD_APPID);
    public string AD_APPKEY = nameof(AD_APPKEY);
    public string AD_UNIT_INT_NORMAL = nameof(AD_UNIT_INT_NORMAL);
    public string AD_UNIT_INT_RESUME = nameof(AD_UNIT_INT_RESUME);
    public string AD_UNIT_REWARD = nameof(AD_UNIT_REWARD);
    public string AD_UNIT_BANNER = nameof(AD_UNIT_BANNER);
    public string AD_UNIT_NATIVE_CARD = nameof(AD_UNIT_NATIVE_CARD);
    public string AD_UNIT_NATIVE_BANNER = nameof(AD_UNIT_NATIVE_BANNER);
    public string AD_UNIT_NATIVE_FULL = nameof(AD_UNIT_NATIVE_FULL);
    public string AD_UNIT_SPLASH = nameof(AD_UNIT_SPLASH);
    public string FULL_LAYOUT_TYPE = nameof(FULL_LAYOUT_TYPE);
    public string BuglyAppID = nameof(BuglyAppID);

    /// <summary>
    /// The record, read once per run: the saved text, else the shipped one. A newer saved record
    /// therefore takes effect on the next start.
    /// </summary>
    public static ADDefine Instance() => GameHost.Current.Instances.Get(static () => Load());

    /// <summary>Keeps a record from the remote configuration for the next start; the debug line hides the app keys.</summary>
    public static void SaveData(ADDefine data)
    {
        LogUtil.Log($"save addefine:{data}");
        var settings = GameHost.Current.Settings;
        settings.SetString(SaveKey, JsonSerializer.Serialize(data, AdsJson.Game.ADDefine));
        settings.Save();
    }

    /// <summary>Points the analytics clients at this record: their app keys and the ad kind of a unit.</summary>
    public static void ConnectAnalytics()
    {
        AnalyticsInputs.Keys = static () =>
        {
            var keys = Instance();
            return new AppKeys(keys.APPSFLYER_DEV_KEY, keys.FacebookAppID, keys.TKDATA_APPID);
        };
        AnalyticsInputs.AdKindOf = GetAdType;
    }

    /// <summary>The kind of ad a unit serves, as analytics event names carry it ("NONE" for any other unit).</summary>
    public static string GetAdType(string? unitId)
    {
        var d = Instance();
        if (unitId == d.AD_UNIT_INT_NORMAL) return "INT_NORMAL";
        if (unitId == d.AD_UNIT_REWARD) return "REWARD";
        if (unitId == d.AD_UNIT_NATIVE_BANNER) return "NATIVE_BANNER";
        if (unitId == d.AD_UNIT_NATIVE_CARD) return "NATIVE_BIGCARD";
        return "NONE";
    }

    /// <summary>
    /// The record as indented JSON for debug lines. App keys and ids are credentials of the outside
    /// services, so a line says only whether each is given; ad units and the layout type are shown.
    /// </summary>
    public override string ToString()
    {
        var json = JsonSerializer.SerializeToNode(this, AdsJson.Game.ADDefine)!.AsObject();
        foreach (var (name, value) in json.ToList())
            if (IsCredential(name)) json[name] = ServiceKeyText.Describe(value?.GetValue<string>());
        return json.ToJsonString(Indented);
    }

    private static bool IsCredential(string field) =>
        !field.StartsWith("AD_UNIT_", StringComparison.Ordinal) && field != nameof(FULL_LAYOUT_TYPE);

    /// <summary>The shipped "keyConfig" text, or "" when it is missing or no host runs.</summary>
    internal static string ShippedText() => GameHost.HasCurrent ? LocalCfgManager.inst.GetConfigCfg ?? "" : "";

    // Explicit nulls in a text are skipped, so such a field keeps its default like an absent one.
    private static ADDefine? Read(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (document.RootElement.ValueKind != JsonValueKind.Object) return JsonSerializer.Deserialize(text, AdsJson.Game.ADDefine);
        var given = new JsonObject();
        foreach (var member in document.RootElement.EnumerateObject())
            if (member.Value.ValueKind != JsonValueKind.Null) given[member.Name] = JsonNode.Parse(member.Value.GetRawText());
        return given.Deserialize(AdsJson.Game.ADDefine);
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static ADDefine Load()
    {
        var host = GameHost.HasCurrent ? GameHost.Current : null;
        var text = host?.Settings.GetString(SaveKey);
        if (string.IsNullOrEmpty(text)) text = ShippedText();
        if (string.IsNullOrEmpty(text)) return new ADDefine();
        try
        {
            return Read(text) ?? new ADDefine();
        }
        catch (JsonException e)
        {
            // A damaged record must not stop the ads or analytics: every field keeps its default.
            Log.Error($"ADDefine text unreadable, using defaults: {e.Message}");
            return new ADDefine();
        }
    }
}
