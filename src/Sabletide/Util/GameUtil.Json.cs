using System.Text.Json;
using Sabletide.Engine.Storage;

namespace Sabletide.Util;

public static partial class GameUtil
{
    /// <summary>
    /// A JSON object with one string member per key/value pair of <paramref name="pairs"/>
    /// (key, value, key, value…), in order; the empty text for an empty or odd-length array.
    /// A repeated key throws.
    /// </summary>
    public static string ConvertKeyValue2Json(params string[]? pairs)
    {
        if (pairs == null || pairs.Length == 0 || pairs.Length % 2 != 0) return "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return JsonText.Write(json =>
        {
            json.WriteStartObject();
            for (int i = 0; i < pairs.Length; i += 2)
            {
                if (!seen.Add(pairs[i])) throw new ArgumentException($"The key '{pairs[i]}' is given twice.", nameof(pairs));
                json.WriteString(pairs[i], pairs[i + 1]);
            }
            json.WriteEndObject();
        });
    }
}
