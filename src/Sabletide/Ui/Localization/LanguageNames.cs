namespace Sabletide.Ui.Localization;

/// <summary>
/// What a player may type for a language: one of the offered names in any case ("german"), or
/// its two-letter code ("de"). "CHINESE" stands for simplified Chinese, as the device culture does.
/// </summary>
public static class LanguageNames
{
    /// <summary>The two-letter code of every offered language.</summary>
    public static readonly IReadOnlyList<(string Code, string Name)> Codes =
    [
        ("en", "ENGLISH"), ("zh", "CHINESESIMPLIFIED"), ("ja", "JAPANESE"), ("ko", "KOREAN"),
        ("de", "GERMAN"), ("fr", "FRENCH"), ("es", "SPANISH"), ("ru", "RUSSIAN"),
    ];

    /// <summary>The language name for <paramref name="text"/>, or null when it names no offered language.</summary>
    public static string? Resolve(string? text)
    {
        var t = text?.Trim();
        if (string.IsNullOrEmpty(t)) return null;
        foreach (var (code, name) in Codes)
            if (string.Equals(t, code, StringComparison.OrdinalIgnoreCase) || string.Equals(t, name, StringComparison.OrdinalIgnoreCase))
                return name;
        return string.Equals(t, "CHINESE", StringComparison.OrdinalIgnoreCase) ? "CHINESESIMPLIFIED" : null;
    }

    /// <summary>"en (ENGLISH), zh (CHINESESIMPLIFIED), …", for messages.</summary>
    public static string Listing => string.Join(", ", Codes.Select(c => $"{c.Code} ({c.Name})"));
}
