using System.Globalization;
using Newtonsoft.Json.Linq;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Ads.HouseAds;

/// <summary>
/// How the desktop plug-in behaves, so that slow, missing and failing ads can be seen and tested.
/// Read from the shipped "keyConfig" members of the same names; a key of the same name in the
/// settings store wins.
/// </summary>
public sealed class HouseAdSettings
{
    public const string FillRateKey = "HouseAdFillRate";
    public const string FailFormatsKey = "HouseAdFailFormats";
    public const string RewardSecondsKey = "HouseAdRewardSeconds";
    public const string CloseDelayKey = "HouseAdCloseDelaySeconds";
    public const string LoadDelayMinKey = "HouseAdLoadDelayMin";
    public const string LoadDelayMaxKey = "HouseAdLoadDelayMax";

    /// <summary>The error text of a load that found no ad.</summary>
    public const string NoFill = "NO_FILL";
    /// <summary>The error text of a show asked for before the ad was loaded.</summary>
    public const string NotReady = "NOT_READY";

    /// <summary>Share of loads that succeed, 0–1.</summary>
    public float FillRate { get; init; } = 1f;
    /// <summary>Formats whose every load fails.</summary>
    public IReadOnlySet<HouseAdFormat> FailFormats { get; init; } = new HashSet<HouseAdFormat>();
    /// <summary>How long a rewarded video plays before it grants the reward.</summary>
    public float RewardSeconds { get; init; } = 15f;
    /// <summary>How long an interstitial waits before its close button appears.</summary>
    public float CloseDelaySeconds { get; init; } = 3f;
    public float LoadDelayMin { get; init; } = 0.4f;
    public float LoadDelayMax { get; init; } = 1.6f;

    /// <summary>The settings of the shipped key configuration and the settings store.</summary>
    public static HouseAdSettings Read()
    {
        var shipped = ShippedMembers();
        var store = GameHost.Current.Settings;
        float Number(string key, float fallback)
        {
            if (store.HasKey(key)) return store.GetFloat(key, fallback);
            return shipped?[key] is JValue v && float.TryParse(Convert.ToString(v.Value, CultureInfo.InvariantCulture),
                NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : fallback;
        }
        string failText = store.HasKey(FailFormatsKey) ? store.GetString(FailFormatsKey) : (string?)shipped?[FailFormatsKey] ?? "";
        var defaults = new HouseAdSettings();
        float min = Math.Max(0, Number(LoadDelayMinKey, defaults.LoadDelayMin));
        return new HouseAdSettings
        {
            FillRate = Math.Clamp(Number(FillRateKey, defaults.FillRate), 0, 1),
            FailFormats = ParseFormats(failText),
            RewardSeconds = Math.Max(0.5f, Number(RewardSecondsKey, defaults.RewardSeconds)),
            CloseDelaySeconds = Math.Max(0, Number(CloseDelayKey, defaults.CloseDelaySeconds)),
            LoadDelayMin = min,
            LoadDelayMax = Math.Max(min, Number(LoadDelayMaxKey, defaults.LoadDelayMax)),
        };
    }

    /// <summary>Format names separated by commas, any letter case ("RewardVideo, banner"); unknown names are ignored.</summary>
    public static HashSet<HouseAdFormat> ParseFormats(string? text)
    {
        var set = new HashSet<HouseAdFormat>();
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse<HouseAdFormat>(part, ignoreCase: true, out var f)) set.Add(f);
            else LogUtil.LogWarning($"{FailFormatsKey}: unknown format '{part}' ignored");
        }
        return set;
    }

    private static JObject? ShippedMembers()
    {
        var text = ADDefine.ShippedText();
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JObject.Parse(text); }
        catch (Newtonsoft.Json.JsonException) { return null; }
    }
}
