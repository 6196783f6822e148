using System.Text;
using Newtonsoft.Json;

namespace Sabletide.Battle;

/// <summary>Reply of "world/history": the totals and the records, oldest first once the battle manager has them.</summary>
public sealed class HistoryInfos
{
    public int totalBattle;
    public int totalRevenge;
    public List<HistoryUserInfo> list = new();

    /// <summary>
    /// Reads a history payload. The server writes an empty list as a member with no value
    /// ("list":}), so such a member is read as an empty list; a text that still cannot be read
    /// gives null.
    /// </summary>
    public static HistoryInfos? Parse(string? payload)
    {
        if (string.IsNullOrWhiteSpace(payload)) return null;
        try
        {
            var infos = JsonConvert.DeserializeObject<HistoryInfos>(Repair(payload));
            if (infos != null) infos.list ??= new();
            return infos;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Every ":}" outside a string becomes ":[]}"; text inside strings (names) is left as it is.</summary>
    public static string Repair(string payload)
    {
        if (!payload.Contains(":}", StringComparison.Ordinal)) return payload;
        var fixedText = new StringBuilder(payload.Length + 8);
        bool inString = false, escaped = false;
        for (int i = 0; i < payload.Length; i++)
        {
            char c = payload[i];
            fixedText.Append(c);
            if (inString)
            {
                if (escaped) escaped = false;
                else if (c == '\\') escaped = true;
                else if (c == '"') inString = false;
            }
            else if (c == '"') inString = true;
            else if (c == ':' && i + 1 < payload.Length && payload[i + 1] == '}') fixedText.Append("[]");
        }
        return fixedText.ToString();
    }
}
