using System.Globalization;
using System.Text;

namespace Sabletide.Server.Cli;

/// <summary>
/// Text from players (names, payout details) as an operator's terminal may show it: every control,
/// format and line-breaking character written as a visible escape, so no player text can forge a line
/// or send the terminal an escape sequence. A backslash is doubled, so the escapes read back exactly.
/// </summary>
public static class OperatorText
{
    public static string Escape(string text)
    {
        if (!NeedsEscape(text)) return text;
        var b = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\': b.Append(@"\\"); break;
                case '\n': b.Append(@"\n"); break;
                case '\r': b.Append(@"\r"); break;
                case '\t': b.Append(@"\t"); break;
                default:
                    if (IsHidden(c)) b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else b.Append(c);
                    break;
            }
        }
        return b.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        foreach (var c in text)
            if (c == '\\' || IsHidden(c)) return true;
        return false;
    }

    /// <summary>Controls (C0, DEL, C1), format characters (bidirectional overrides, zero widths) and line or paragraph separators; also lone surrogates.</summary>
    private static bool IsHidden(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
