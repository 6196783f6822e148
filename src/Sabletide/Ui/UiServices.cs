using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Ui;

/// <summary>
/// The calls the UI framework makes into subsystems that live elsewhere (analytics, ads, sound,
/// the game manager, the preferences store). Each is one replaceable hook with a harmless stand-in,
/// so the framework runs and tests on its own; the app wires the real services at start-up.
/// </summary>
public sealed class UiServices
{
    private Action<string, IReadOnlyList<string>> _analytics = DefaultAnalytics;
    private Action<eAudioId> _playSound = static _ => { };
    private Action<float> _setMusicVolume = static _ => { };
    private Func<string, Engine.Scenes.Node, INativeAdHolder?> _createNativeAdHolder = static (_, _) => null;
    private Action<string, string, Action?> _showInterstitial = static (_, _, onClose) => onClose?.Invoke();
    private Action<string, float> _toHome = static (_, _) => { };
    private Func<bool> _noticesAllowed = static () => false;
    private Func<(double Min, double Max)> _noticeAmountRange = static () => (0.3, 2.0);
    private Func<string?> _loadLanguage = DefaultLoadLanguage;
    private Action<string> _saveLanguage = DefaultSaveLanguage;

    // The hooks belong to the running host: the app connects them once at start-up, and a new host starts from the stand-ins.
    private static UiServices Current => GameHost.Current.Instances.Get(static () => new UiServices());

    /// <summary>Reports an analytics event: a name and alternating key and value texts.</summary>
    public static Action<string, IReadOnlyList<string>> Analytics
    {
        get => Current._analytics;
        set => Current._analytics = value;
    }

    /// <summary>Plays a sound of the audio manager by its id.</summary>
    public static Action<eAudioId> PlaySound
    {
        get => Current._playSound;
        set => Current._playSound = value;
    }

    /// <summary>Sets the music volume through the audio manager.</summary>
    public static Action<float> SetMusicVolume
    {
        get => Current._setMusicVolume;
        set => Current._setMusicVolume = value;
    }

    /// <summary>Makes the native ad holder of one ad kind under a view's ad parent, or null when ads are not wired.</summary>
    public static Func<string, Engine.Scenes.Node, INativeAdHolder?> CreateNativeAdHolder
    {
        get => Current._createNativeAdHolder;
        set => Current._createNativeAdHolder = value;
    }

    /// <summary>Shows an interstitial (type, source) and calls back when it has closed (at once when none shows).</summary>
    public static Action<string, string, Action?> ShowInterstitial
    {
        get => Current._showInterstitial;
        set => Current._showInterstitial = value;
    }

    /// <summary>Leaves the game for home (source, delay).</summary>
    public static Action<string, float> ToHome
    {
        get => Current._toHome;
        set => Current._toHome = value;
    }

    /// <summary>Whether the cash notice ticker may run now (configuration, tutorial, backend and network).</summary>
    public static Func<bool> NoticesAllowed
    {
        get => Current._noticesAllowed;
        set => Current._noticesAllowed = value;
    }

    /// <summary>The smallest and largest red-packet amount the notice ticker invents.</summary>
    public static Func<(double Min, double Max)> NoticeAmountRange
    {
        get => Current._noticeAmountRange;
        set => Current._noticeAmountRange = value;
    }

    /// <summary>The stored language choice, or null when none is stored.</summary>
    public static Func<string?> LoadLanguage
    {
        get => Current._loadLanguage;
        set => Current._loadLanguage = value;
    }

    /// <summary>Stores the language choice.</summary>
    public static Action<string> SaveLanguage
    {
        get => Current._saveLanguage;
        set => Current._saveLanguage = value;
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
