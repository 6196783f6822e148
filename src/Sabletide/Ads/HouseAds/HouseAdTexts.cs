using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Ui.Localization;

namespace Sabletide.Ads.HouseAds;

/// <summary>The house ads' text keys (their texts in all eight languages live in the language file) and their lookup.</summary>
public static class HouseAdTexts
{
    public const string Tag = "LB_HOUSEAD_TAG";
    public const string Play = "LB_HOUSEAD_PLAY";
    /// <summary>Holds "%sec%", the seconds still to watch.</summary>
    public const string RewardIn = "LB_HOUSEAD_REWARD_IN";
    public const string RewardEarned = "LB_HOUSEAD_REWARD_EARNED";
    public const string RewardEarly = "LB_HOUSEAD_REWARD_EARLY";

    /// <summary>The face for the current language, so kanji and hangul take their own shapes.</summary>
    public static FontFace Face => LangProxy.FaceFor(LangProxy.Instance.currentLang);

    /// <summary>The text of the key in the current language, with "%sec%" replaced when seconds are given.</summary>
    public static string Get(string key, int? seconds = null)
    {
        var proxy = LangProxy.Instance;
        // An ad may come up before the language service has read its file: read it now rather
        // than show raw keys.
        if (!proxy.isInited && GameHost.Current.Resources.LoadBytes(LangProxy.ResourcePath) is { } file)
        {
            proxy.ChooseLanguage();
            proxy.LoadText(file);
        }
        return seconds is { } s ? proxy.getText(key, "sec", s.ToString(System.Globalization.CultureInfo.InvariantCulture)) : proxy.getText(key);
    }
}
