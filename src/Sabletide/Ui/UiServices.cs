using Sabletide.Data;
using Sabletide.Util;

namespace Sabletide.Ui;

/// <summary>
/// The calls the UI framework makes into subsystems that live elsewhere (analytics, ads, sound,
/// the game manager, the preferences store). Each is one replaceable hook with a harmless stand-in,
/// so the framework runs and tests on its own; the app wires the real services at start-up.
/// </summary>
public static class UiServices
{
    /// <summary>Reports an analytics event: a name and alternating key and value texts.</summary>
    public static Action<string, IReadOnlyList<string>> Analytics { get; set; } = DefaultAnalytics;

    /// <summary>Plays a sound of the audio manager by audio id (0 is the button click, 1 and 2 a view flying in and out).</summary>
    public static Action<int> PlaySound { get; set; } = static _ => { };

    /// <summary>Sets the music volume through the audio manager.</summary>
    public static Action<float> SetMusicVolume { get; set; } = static _ => { };

    /// <summary>Makes the native ad holder of one ad kind under a view's ad parent, or null when ads are not wired.</summary>
    public static Func<string, Engine.Scenes.Node, INativeAdHolder?> CreateNativeAdHolder { get; set; } = static (_, _) => null;

    /// <summary>Shows an interstitial (type, source) and calls back when it has closed (at once when none shows).</summary>
    public static Action<string, string, Action?> ShowInterstitial { get; set; } = static (_, _, onClose) => onClose?.Invoke();

    /// <summary>Leaves the game for home (source, delay).</summary>
    public static Action<string, float> ToHome { get; set; } = static (_, _) => { };

    /// <summary>Whether the cash notice ticker may run now (configuration, tutorial, backend and network).</summary>
    public static Func<bool> NoticesAllowed { get; set; } = static () => false;

    /// <summary>The smallest and largest red-packet amount the notice ticker invents.</summary>
    public static Func<(double Min, double Max)> NoticeAmountRange { get; set; } = static () => (0.3, 2.0);

    /// <summary>The stored language choice, or null when none is stored.</summary>
    public static Func<string?> LoadLanguage { get; set; } = DefaultLoadLanguage;

    /// <summary>Stores the language choice.</summary>
    public static Action<string> SaveLanguage { get; set; } = DefaultSaveLanguage;

    /// <summary>Puts every hook back to its stand-in.</summary>
    public static void Reset()
    {
        Analytics = DefaultAnalytics;
        PlaySound = static _ => { };
        SetMusicVolume = static _ => { };
        CreateNativeAdHolder = static (_, _) => null;
        ShowInterstitial = static (_, _, onClose) => onClose?.Invoke();
        ToHome = static (_, _) => { };
        NoticesAllowed = static () => false;
        NoticeAmountRange = static () => (0.3, 2.0);
        LoadLanguage = DefaultLoadLanguage;
        SaveLanguage = DefaultSaveLanguage;
    }

    private static void DefaultAnalytics(string name, IReadOnlyList<string> pairs) =>
        LogUtil.Log($"analytics {name} {string.Join(',', pairs)}");

    private static string? DefaultLoadLanguage() =>
        PrefsManager.inst.HasKey(PrefsKeys.Lang) ? PrefsManager.inst.GetString(PrefsKeys.Lang, "") : null;

    private static void DefaultSaveLanguage(string language)
    {
        var prefs = PrefsManager.inst;
        prefs.SetString(PrefsKeys.Lang, language);
        if (!prefs.AutoSaveData) prefs.ManualySave();
    }
}
