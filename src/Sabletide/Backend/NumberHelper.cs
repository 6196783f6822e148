using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Sabletide.Analytics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Storage;
using Sabletide.Util;

namespace Sabletide.Backend;

/// <summary>
/// Downloads the remote number configuration and, whatever the outcome, enables the backend
/// facade. What starts on it (the battle manager, the red-packet controller, which logs in) is the
/// start-up sequence's to start (<c>App/AccountStart</c>).
/// </summary>
public static class NumberHelper
{
    public const string ConfigFileName = "android_config.json";

    /// <summary>How long the download may take (tests shorten it).</summary>
    public static TimeSpan Timeout
    {
        get => GameHost.Current.Instances.Get(static () => new Limit()).Value;
        set => GameHost.Current.Instances.Get(static () => new Limit()).Value = value;
    }

    private sealed class Limit
    {
        public TimeSpan Value = TimeSpan.FromSeconds(10);
    }

    /// <summary>
    /// A routine: downloads and applies the configuration (plain JSON, or encrypted with the body
    /// cipher), then calls <paramref name="callback"/> and initialises the backend facade with the
    /// configuration's switch. Without a backend nothing is downloaded and the current configuration stays.
    /// </summary>
    public static IEnumerator RequestRemoteConfig(Action? callback)
    {
        yield return VantorDefine.UntilSettled();
        if (VantorDefine.Ready is { } endpoint)
        {
            var clock = GameHost.Current.Clock;
            double start = clock.RealTime;
            AnalyticsTool.Instance.EventBuild("REMOTE_CONFIG_SEND");
            string url = GetDownloadURL(ConfigFileName, endpoint.AssetBaseUrl, false) + "?" +
                GameUtil.Time.GetMillisecondsByUtcNow().ToString(CultureInfo.InvariantCulture);
            var download = BlockManager.Instance.Transport().GetText(endpoint, url, Timeout);
            yield return OutsideWork.Until(download);
            var (body, error) = download.Result;
            string useTime = (clock.RealTime - start).ToString(CultureInfo.InvariantCulture);
            string? json = body == null ? null : Readable(body, endpoint);
            if (json != null)
            {
                NumberConfig.Init(json);
                AnalyticsTool.Instance.EventBuild("REMOTE_CONFIG_SUCCEED", "useTime", useTime);
            }
            else
            {
                // A body that is neither JSON nor our ciphertext keeps the current configuration.
                error = body == null ? error : "the configuration is neither JSON nor encrypted with this server's key";
                LogUtil.LogWarning("Remote configuration not applied: " + error);
                AnalyticsTool.Instance.EventBuild("REMOTE_CONFIG_ERROR", "message", error, "useTime", useTime);
            }
        }
        callback?.Invoke();
        BlockManager.Init(NumberConfig.Instance.isEnableRP);
    }

    /// <summary>
    /// The text of a downloaded body: as it is when it is JSON, else decrypted (a decrypted text that
    /// is not JSON then gives the defaults); null when it does not decrypt with this server's key.
    /// </summary>
    public static string? Readable(string body, BackendEndpoint endpoint) =>
        IsJson(body) ? body : endpoint.Cipher.TryDecrypt(body.Trim());

    /// <summary>True when the whole text, trimmed, is one JSON object or array.</summary>
    public static bool IsJson([NotNullWhen(true)] string? text)
    {
        var t = text?.Trim();
        if (string.IsNullOrEmpty(t) || (t[0] != '{' && t[0] != '[')) return false;
        try
        {
            StoredJson.Parse(t);
            return true;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// baseUrl/android/filename, or with <paramref name="hasSpecial"/>
    /// baseUrl/android/package id/v + version/filename.
    /// </summary>
    public static string GetDownloadURL(string filename, string baseUrl, bool hasSpecial)
    {
        var parts = new List<string> { baseUrl.TrimEnd('/'), GetPlatform() };
        if (hasSpecial)
        {
            parts.Add(AppsflyerSDK.AppId);
            parts.Add("v" + VantorTools.AppVersion);
        }
        parts.Add(filename);
        return string.Join("/", parts);
    }

    public static string GetPlatform() => "android";
}
