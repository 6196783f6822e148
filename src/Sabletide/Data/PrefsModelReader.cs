using System.Text.Json;
using Sabletide.Engine.Storage;

namespace Sabletide.Data;

/// <summary>
/// Reads the preferences file's lists entry by entry: an entry whose key or value is unusable is
/// left out (its key then reads its default), and every other entry is kept.
/// </summary>
public static class PrefsModelReader
{
    private delegate bool ValueReader<T>(JsonElement? token, out T value);

    /// <summary>The model in <paramref name="root"/>; <paramref name="damaged"/> when anything was left out (each reported).</summary>
    public static PrefsModel Read(JsonElement root, Action<string> report, out bool damaged)
    {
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
        foreach (var (name, _) in StoredJson.Members(root))
            if (name is not (nameof(PrefsModel.StringData) or nameof(PrefsModel.IntData) or nameof(PrefsModel.UintData)
                or nameof(PrefsModel.FloatData) or nameof(PrefsModel.BoolData)))
                Report($"unknown member '{name}' is ignored");
        damaged = bad;
        return model;
    }

    private static List<TItem> List<TItem, TValue>(JsonElement root, string name, ValueReader<TValue> read, Action<string> report)
        where TItem : PrefsItem<TValue>, new()
    {
        var list = new List<TItem>();
        var token = StoredJson.Member(root, name);
        if (token is not { } found || found.ValueKind == JsonValueKind.Null) return list;
        if (found.ValueKind != JsonValueKind.Array)
        {
            report($"'{name}' is not a list ({StoredJson.Shorten(found)}); its keys fall back to their defaults");
            return list;
        }
        var seen = new HashSet<string>();
        int i = -1;
        foreach (var entry in found.EnumerateArray())
        {
            i++;
            if (StoredJson.Text(StoredJson.Member(entry, "Key")) is not { } key)
            {
                report($"entry {i} of '{name}' has no key ({StoredJson.Shorten(entry)}); it is left out");
                continue;
            }
            var stored = StoredJson.Member(entry, "Value");
            if (!read(stored, out var value))
            {
                report($"'{key}' in '{name}' has a bad value ({StoredJson.Shorten(stored)}); it falls back to its default");
                continue;
            }
            if (!seen.Add(key))
            {
                report($"'{key}' occurs twice in '{name}'; the first is kept");
                continue;
            }
            list.Add(new TItem { Key = key, Value = value });
        }
        return list;
    }

    private static bool ReadString(JsonElement? token, out string value)
    {
        value = StoredJson.Text(token) ?? "";
        return token is null or { ValueKind: JsonValueKind.String or JsonValueKind.Null };
    }

    private static bool ReadUint(JsonElement? token, out uint value)
    {
        value = 0;
        if (!StoredJson.TryLong(token, out var l) || l is < 0 or > uint.MaxValue) return false;
        value = (uint)l;
        return true;
    }
}
