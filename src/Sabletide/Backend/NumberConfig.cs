using System.Text.Json;
using Sabletide.Util;
using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;

namespace Sabletide.Backend;

/// <summary>
/// The app's tunable numbers: cash rewards on or off, ad and rating settings, battle timings and
/// the ad unit keys. Every member and section has a default, so the app runs on defaults when the
/// downloaded file is missing or damaged. JSON member names are the field names.
/// </summary>
public sealed class NumberConfig
{
    /// <summary>Only the downloaded file sets it: a login then starts directly instead of a new download.</summary>
    public bool isInited;
    /// <summary>Seconds away before the resume interstitial.</summary>
    public float APP_RESUME_TIME_AD = 5;
    public bool isEnableH5;
    /// <summary>Cash rewards (and with them battles) are on.</summary>
    public bool isEnableRP;
    public bool OrganicHasRp;
    /// <summary>Base interstitial interval in seconds.</summary>
    public int intAdTimeDt;
    public int levelLimitFinishLevelRed = 50;
    public VantorConfig? vantorConfig;
    public AdConfig? adConfig;
    public RateConfig? rateConfig;
    public GameConfig? gameConfig;
    public BattleConfig? battleConfig;
    public ADDefine? keyConfig;

    /// <summary>The current configuration; a default one on first use.</summary>
    public static NumberConfig Instance => GameHost.Current.Instances.Get(static () => Install(new NumberConfig()));

    /// <summary>
    /// Replaces the current configuration with the file's text: defaults for an empty text or one
    /// that does not parse (the error goes to the log and to the exception report).
    /// </summary>
    public static void Init(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Install(new NumberConfig());
            return;
        }
        try
        {
            var config = JsonSerializer.Deserialize(json, BackendJson.Game.NumberConfig) ?? new NumberConfig();
            Install(config);
            if (config.keyConfig != null) ADDefine.SaveData(config.keyConfig);
        }
        catch (JsonException e)
        {
            Log.Error($"NumberConfig parse failed: {e.Message}\n{e.StackTrace}");
            Install(new NumberConfig());
            ThirdSDK.Instance.RecordException(e);
        }
    }

    /// <summary>Makes the configuration current and points the ad policy and the rating prompt at their sections.</summary>
    private static NumberConfig Install(NumberConfig config)
    {
        GameHost.Current.Instances.Set(config);
        AdConfig.inst = config.adConfig ??= new AdConfig();
        RateConfig.inst = config.rateConfig ?? new RateConfig();
        return config;
    }
}
