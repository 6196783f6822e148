using System.Globalization;
using Sabletide.Ui.Localization;

namespace Sabletide.Backend;

/// <summary>Money texts and the app version as the backend wants it.</summary>
public static class VantorTools
{
    /// <summary>The text key whose money placeholder is shown without the currency sign.</summary>
    public const string MoneyKey = "LB_MONEY";

    /// <summary>The app version text ("1.0.3").</summary>
    public static string AppVersion { get; } = typeof(VantorTools).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The version with every "." removed, read as a decimal number (1.0.3 gives 103).</summary>
    public static int AppVersionNumber { get; } = VersionNumber(AppVersion);

    public static int VersionNumber(string version) =>
        int.TryParse(version.Replace(".", ""), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>Cents as currency units with two decimals (150 gives "$1.50" with the sign, 5 gives "0.05" without).</summary>
    public static string GetMoneyString(int cents, bool hasFloat = true, bool addSymbol = true)
    {
        string number = hasFloat
            ? (cents / 100m).ToString("0.00", CultureInfo.InvariantCulture)
            : (cents / 100).ToString(CultureInfo.InvariantCulture);
        return addSymbol ? "$" + number : number;
    }

    /// <summary>Shows the element's text with its "money" placeholder set to the amount.</summary>
    public static void SetVantor(LocalizedText txt, int cents) =>
        txt.Refresh("money", GetMoneyString(cents, true, txt.TextID != MoneyKey));

    /// <summary>The withdrawal amount.</summary>
    public static void SetVantor(LocalizedText txt) => SetVantor(txt, VantorUserData.Instance().redrawCash);

    /// <summary>The red packet being handled.</summary>
    public static void SetVantorCurRewardCash(LocalizedText txt) => SetVantor(txt, VantorUserData.Instance().curRewardCash);

    /// <summary>Uses <paramref name="name"/> as the element's text key; a name that is no key shows as it is.</summary>
    public static void SetName(LocalizedText txt, string name) => txt.TextID = name;
}
