using System.Globalization;
using System.Text.Json;
using Sabletide.Engine.Storage;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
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

    /// <summary>Longest rewarded video and interstitial countdown a setting may ask for, in seconds.</summary>
    public const float MaxRewardSeconds = 120f, MaxCloseDelaySeconds = 10f, MaxLoadDelaySeconds = 30f;

    /// <summary>
    /// The settings of the shipped key configuration and the settings store. Each number must be
    /// finite and in its range (and the load delays in order), else its default is used and a warning
    /// logged (always, not only with the debug log on; once a run, as the settings are read once):
    /// a setting must not make a video that never pays or an ad that can never be closed.
    /// </summary>
    public static HouseAdSettings Read()
    {
        var shipped = ShippedMembers();
        var store = GameHost.Current.Settings;
        var defaults = new HouseAdSettings();
        float Number(string key, float fallback, float min, float max)
        {
            float value = store.HasKey(key) ? StoredNumber(store, key) : Shipped(shipped, key, fallback);
            if (float.IsFinite(value) && value >= min && value <= max) return value;
            Log.Warning($"{key}: {value.ToString(CultureInfo.InvariantCulture)} is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }
        string failText = store.HasKey(FailFormatsKey) ? store.GetString(FailFormatsKey) : (StoredJson.Member(shipped, FailFormatsKey) is { } formats ? LenientStringConverter.TextOf(formats) : null) ?? "";
        float loadMin = Number(LoadDelayMinKey, defaults.LoadDelayMin, 0, MaxLoadDelaySeconds);
        float loadMax = Number(LoadDelayMaxKey, defaults.LoadDelayMax, 0, MaxLoadDelaySeconds);
        if (loadMin > loadMax)
        {
            Log.Warning($"{LoadDelayMinKey} is above {LoadDelayMaxKey}; using {defaults.LoadDelayMin.ToString(CultureInfo.InvariantCulture)} to {defaults.LoadDelayMax.ToString(CultureInfo.InvariantCulture)}");
            (loadMin, loadMax) = (defaults.LoadDelayMin, defaults.LoadDelayMax);
        }
        return new HouseAdSettings
        {
            FillRate = Number(FillRateKey, defaults.FillRate, 0, 1),
            FailFormats = ParseFormats(failText),
            RewardSeconds = Number(RewardSecondsKey, defaults.RewardSeconds, 0.5f, MaxRewardSeconds),
            CloseDelaySeconds = Number(CloseDelayKey, defaults.CloseDelaySeconds, 0, MaxCloseDelaySeconds),
            LoadDelayMin = loadMin,
            LoadDelayMax = loadMax,
        };
    }

    /// <summary>A stored number, whole or not; <see cref="float.NaN"/> when the key holds text.</summary>
    private static float StoredNumber(Sabletide.Engine.Storage.SettingsStore store, string key)
    {
        float f = store.GetFloat(key, float.NaN);
        if (!float.IsNaN(f)) return f;
        int i = store.GetInt(key, int.MinValue);
        return i == int.MinValue ? float.NaN : i;
    }

    /// <summary>A number member of the shipped configuration; <see cref="float.NaN"/> when it is there but not a number.</summary>
    private static float Shipped(JsonElement? shipped, string key, float fallback)
    {
        if (StoredJson.Member(shipped, key) is not { ValueKind: not (JsonValueKind.Object or JsonValueKind.Array) } v) return fallback;
        var text = v.ValueKind switch { JsonValueKind.String => v.GetString(), JsonValueKind.Number => v.GetRawText(), _ => null };
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : float.NaN;
    }

    /// <summary>Format names separated by commas, any letter case ("RewardVideo, banner"); unknown names are ignored.</summary>
    public static HashSet<HouseAdFormat> ParseFormats(string? text)
    {
        var set = new HashSet<HouseAdFormat>();
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse<HouseAdFormat>(part, ignoreCase: true, out var f)) set.Add(f);
            else Log.Warning($"{FailFormatsKey}: unknown format '{part}' ignored");
        }
        return set;
    }

    private static JsonElement? ShippedMembers()
    {
        var text = ADDefine.ShippedText();
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return StoredJson.ParseObject(text); }
        catch (JsonException) { return null; }
    }
}
