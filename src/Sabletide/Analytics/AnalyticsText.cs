using System.Globalization;

namespace Sabletide.Analytics;

/// <summary>
/// How event parameter values become text: booleans as "True"/"False", numbers in their shortest
/// round-trip form with the invariant culture (always a "." decimal point, whatever the machine's
/// locale), anything else by its own text; a missing value is the empty text.
/// </summary>
public static class AnalyticsText
{
    public static string Of(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
