/*
 * Reduces a culture name to one upper-case word of letters, splitting Chinese by script or region
 * and falling back to "ENGLISH" for blank, rejected or invariant cultures.
 */
using System.Globalization;

namespace Sabletide.Ui.Localization;

/// <summary>Turns the operating system's UI culture ("de-DE", "zh-Hans-CN") into an upper-case language name ("GERMAN").</summary>
public static class DeviceLanguage
{
    /// <summary>The language name of a culture name; "ENGLISH" for an unknown or empty one.</summary>
    public static string FromCulture(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName)) return "ENGLISH";
        CultureInfo culture;
        try { culture = CultureInfo.GetCultureInfo(cultureName); }
        catch (CultureNotFoundException) { return "ENGLISH"; }
        var iso = culture.TwoLetterISOLanguageName;
        if (iso == "zh") return ChineseScript(culture.Name);
        if (iso == "iv" || iso.Length == 0) return "ENGLISH";
        // Climbs to a neutral culture so that the region stays out of the name: "de-DE" becomes
        // "de", whose English name gives "GERMAN".
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        while (!neutral.IsNeutralCulture && neutral != CultureInfo.InvariantCulture) neutral = neutral.Parent;
        var english = neutral.EnglishName;
        int paren = english.IndexOf('(');
        // Drops a script qualifier: "Serbian (Latin)" is cut to "Serbian ", and the letter filter
        // below removes the space left behind.
        if (paren > 0) english = english[..paren];
        return new string(english.Where(char.IsLetter).ToArray()).ToUpperInvariant();
    }

    private static string ChineseScript(string name)
    {
        if (name.Contains("Hant") || name.EndsWith("TW") || name.EndsWith("HK") || name.EndsWith("MO")) return "CHINESETRADITIONAL";
        if (name.Contains("Hans") || name.EndsWith("CN") || name.EndsWith("SG")) return "CHINESESIMPLIFIED";
        // A bare "zh" has neither script nor region to go by.
        return "CHINESE";
    }
}
