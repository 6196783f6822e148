/*
 * Stands in for the platform behind the bridge: calls become lines of text in one list, and loaded
 * queries are answered from a set of unit ids the test fills. Nothing loads by itself and no
 * callback is raised, so a test marks units loaded and delivers the plug-in's messages itself. Two
 * switches make queries or the interstitial and reward shows throw.
 */
using Sabletide.Ads.Bridge;

namespace Sabletide.Tests.Ads;

/// <summary>A platform side that records every bridge call and answers the loaded queries from its flags.</summary>
public sealed class FakeAdPlatform : IMopubWrapper
{
    /// <summary>
    /// An entry is the method name, a space and the argument, with the rect's JSON last for placed
    /// ads. CallsOf matches by prefix, so "LoadNative" finds banner, full and card loads together.
    /// </summary>
    public List<string> Calls { get; } = new();
    public HashSet<string> Loaded { get; } = new();
    public bool ThrowOnQueries;
    public bool ThrowOnShows;

    public void Init(string key) => Calls.Add($"Init {key}");
    public void LoadInterstitial(string key) => Calls.Add($"LoadInterstitial {key}");
    public void ShowInterstitial(string key) => Shown($"ShowInterstitial {key}");
    public bool IsInterstitialLoaded(string key) => Query(key);
    public void LoadRewardVideo(string key) => Calls.Add($"LoadRewardVideo {key}");
    public void ShowRewardVideo(string key) => Shown($"ShowRewardVideo {key}");
    public bool IsRewardVideoLoaded(string key) => Query(key);
    public void LoadNativeBanner(string key) => Calls.Add($"LoadNativeBanner {key}");
    public void ShowNativeBanner(string key, AdRect rect) => Calls.Add($"ShowNativeBanner {key} {rect.ToJson()}");
    public bool IsNativeBannerLoaded(string key) => Query(key, "IsNativeBannerLoaded");
    public void HideNativeBanner(string key) => Calls.Add($"HideNativeBanner {key}");
    public void LoadBanner(string key) => Calls.Add($"LoadBanner {key}");
    public void ShowBanner(string key, AdRect rect) => Calls.Add($"ShowBanner {key} {rect.ToJson()}");
    public bool IsBannerLoaded(string key) => Query(key);
    public void HideBanner(string key) => Calls.Add($"HideBanner {key}");
    public void LoadNativeFull(string key) => Calls.Add($"LoadNativeFull {key}");
    public void ShowNativeFull(string key) => Calls.Add($"ShowNativeFull {key}");
    public bool IsNativeFullLoaded(string key) => Query(key, "IsNativeFullLoaded");
    public void HideNativeFull(string key) => Calls.Add($"HideNativeFull {key}");
    public void SetMaxNativeFullClick(int value) => Calls.Add($"SetMaxNativeFullClick {value}");
    public void LoadNativeCard(string key) => Calls.Add($"LoadNativeCard {key}");
    public void ShowNativeCard(string key, AdRect rect) => Calls.Add($"ShowNativeCard {key} {rect.ToJson()}");
    public bool IsNativeCardLoaded(string key) => Query(key, "IsNativeCardLoaded");
    public void HideNativeCard(string key) => Calls.Add($"HideNativeCard {key}");

    /// <summary>The calls whose text starts with <paramref name="prefix"/>.</summary>
    public List<string> CallsOf(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The call is recorded before the throw, so a failed show still leaves its entry.
    /// </summary>
    private void Shown(string call)
    {
        Calls.Add(call);
        if (ThrowOnShows) throw new InvalidOperationException("plug-in show failed");
    }

    /// <summary>
    /// Only the native queries pass a record name. Interstitial, reward and banner queries leave no
    /// trace in Calls, so a test comparing the list does not see them.
    /// </summary>
    private bool Query(string key, string? record = null)
    {
        if (record != null) Calls.Add($"{record} {key}");
        if (ThrowOnQueries) throw new InvalidOperationException("plug-in query failed");
        return Loaded.Contains(key);
    }
}
