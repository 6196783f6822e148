/*
 * Turns a parsed JSON object into a PrefsModel, skipping bad entries instead of failing on them.
 * Read runs the same generic List method once per value type, handing it the reader that accepts
 * or refuses that type's tokens. Omissions go through a local Report wrapper, which passes the
 * message on and also marks the result as damaged, so the caller's flag and messages agree.
 */
using Newtonsoft.Json.Linq;
using Sabletide.Engine.Storage;

namespace Sabletide.Data;

/// <summary>
/// Reads the preferences file's lists entry by entry: an entry whose key or value is unusable is
/// left out (its key then reads its default), and every other entry is kept.
/// </summary>
public static class PrefsModelReader
{
    private delegate bool ValueReader<T>(JToken? token, out T value);

    /// <summary>The model in <paramref name="root"/>; <paramref name="damaged"/> when anything was left out (each reported).</summary>
    public static PrefsModel Read(JObject root, Action<string> report, out bool damaged)
    {
        // A local function cannot capture an out parameter, so the flag is gathered here and
        // copied to damaged at the end.
        bool bad = false;
        void Report(string message)
        {
            bad = true;
            report(message);
        }
        var model = new PrefsModel
        {
            StringData = List<StringItem, string>(root, nameof(PrefsModel.StringData), ReadString, Report),
            IntData = List<IntItem, int>(root, nameof(PrefsModel.IntData), StoredJson.TryInt, Report),
            UintData = List<UintItem, uint>(root, nameof(PrefsModel.UintData), ReadUint, Report),
            FloatData = List<FloatItem, double>(root, nameof(PrefsModel.FloatData), StoredJson.TryDouble, Report),
            BoolData = List<BoolItem, bool>(root, nameof(PrefsModel.BoolData), StoredJson.TryBool, Report),
        };
        // Unknown members also count as damage, although no known list loses an entry.
        foreach (var (name, _) in root)
            if (name is not (nameof(PrefsModel.StringData) or nameof(PrefsModel.IntData) or nameof(PrefsModel.UintData)
                or nameof(PrefsModel.FloatData) or nameof(PrefsModel.BoolData)))
                Report($"unknown member '{name}' is ignored");
        damaged = bad;
        return model;
    }

    private static List<TItem> List<TItem, TValue>(JObject root, string name, ValueReader<TValue> read, Action<string> report)
        where TItem : PrefsItem<TValue>, new()
    {
        var list = new List<TItem>();
        var token = root[name];
        // A missing or null list is a normal empty one: nothing is reported and damaged stays
        // unset.
        if (token == null || token.Type == JTokenType.Null) return list;
        if (token is not JArray array)
        {
            report($"'{name}' is not a list ({StoredJson.Shorten(token)}); its keys fall back to their defaults");
            return list;
        }
        var seen = new HashSet<string>();
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is not JObject entry || entry["Key"] is not JValue { Type: JTokenType.String, Value: string key })
            {
                report($"entry {i} of '{name}' has no key ({StoredJson.Shorten(array[i])}); it is left out");
                continue;
            }
            if (!read(entry["Value"], out var value))
            {
                report($"'{key}' in '{name}' has a bad value ({StoredJson.Shorten(entry["Value"])}); it falls back to its default");
                continue;
            }
            // The key is claimed only after its value was read, so a bad first entry does not
            // block a later good one with the same key.
            if (!seen.Add(key))
            {
                report($"'{key}' occurs twice in '{name}'; the first is kept");
                continue;
            }
            list.Add(new TItem { Key = key, Value = value });
        }
        return list;
    }

    private static bool ReadString(JToken? token, out string value)
    {
        // A missing or null value is accepted as an empty text; a number or other token is
        // refused.
        value = token is JValue { Type: JTokenType.String, Value: string s } ? s : "";
        return token is JValue { Type: JTokenType.String or JTokenType.Null } || token == null;
    }

    private static bool ReadUint(JToken? token, out uint value)
    {
        value = 0;
        // Read as a long first, so that -1 or 4294967296 is refused here instead of wrapping in
        // the cast.
        if (!StoredJson.TryLong(token, out var l) || l is < 0 or > uint.MaxValue) return false;
        value = (uint)l;
        return true;
    }
}
