using System.Collections.Immutable;
using System.Reflection;
using System.Text.Json;
using Sabletide.Engine.Storage;

namespace Sabletide.Data;

/// <summary>
/// Reads the stored game-values record member by member: a member that is missing or unusable
/// keeps its default (reported with its name), an item with a bad kind or count is left out, and
/// every other value is kept.
/// </summary>
public static class PrefsInfoReader
{
    private static readonly ImmutableArray<FieldInfo> Fields = [.. typeof(PrefsInfo).GetFields(BindingFlags.Public | BindingFlags.Instance)];

    /// <summary>The record in <paramref name="text"/>; <paramref name="damaged"/> when anything fell back (each reported).</summary>
    public static PrefsInfo Read(string text, Action<string> report, out bool damaged)
    {
        var info = new PrefsInfo();
        JsonElement root;
        try { root = StoredJson.ParseObject(text); }
        catch (JsonException e)
        {
            report($"the game values are unreadable ({e.Message}); every one falls back to its default");
            damaged = true;
            return info;
        }
        bool bad = false;
        var missing = new List<string>();
        foreach (var field in Fields)
        {
            if (StoredJson.Member(root, field.Name) is not { } token) { missing.Add(field.Name); continue; }
            if (field.FieldType == typeof(Dictionary<int, int>)) { bad |= !ReadItems(token, info, field, report); continue; }
            if (TryValue(field, token, out var value)) field.SetValue(info, value);
            else
            {
                report($"game value '{field.Name}' is bad ({StoredJson.Shorten(token)}); it falls back to its default");
                bad = true;
            }
        }
        if (missing.Count > 0)
        {
            // Said, but not counted as damage: a record from an older version lacks the newer members.
            report($"the game values lack {string.Join(", ", missing)}; {(missing.Count == 1 ? "it falls" : "they fall")} back to the default");
        }
        foreach (var (name, _) in StoredJson.Members(root))
            if (Fields.All(f => f.Name != name))
            {
                report($"unknown game value '{name}' is ignored");
                bad = true;
            }
        damaged = bad;
        return info;
    }

    private static bool TryValue(FieldInfo field, JsonElement token, out object? value)
    {
        value = null;
        if (field.FieldType == typeof(bool) && StoredJson.TryBool(token, out var b)) value = b;
        else if (field.FieldType == typeof(long) && StoredJson.TryLong(token, out var l)) value = l;
        // Counts and scores are never negative; a negative one has wrapped or been edited.
        else if (field.FieldType == typeof(int) && StoredJson.TryInt(token, out var i) && (i >= 0 || field.Name == nameof(PrefsInfo.version))) value = i;
        return value != null;
    }

    /// <summary>Keeps each item whose kind and count are whole numbers (count not negative); false when any was left out.</summary>
    private static bool ReadItems(JsonElement token, PrefsInfo info, FieldInfo field, Action<string> report)
    {
        var items = new Dictionary<int, int>();
        info.itemLists = items;
        if (token.ValueKind == JsonValueKind.Null) return true;
        if (token.ValueKind != JsonValueKind.Object)
        {
            report($"game value '{field.Name}' is not a map ({StoredJson.Shorten(token)}); the default items are used");
            return false;
        }
        bool ok = true;
        foreach (var (key, count) in StoredJson.Members(token))
        {
            if (int.TryParse(key, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var kind)
                && StoredJson.TryInt(count, out var n) && n >= 0)
                items[kind] = n;
            else
            {
                report($"item '{key}' ({StoredJson.Shorten(count)}) is bad; it is left out");
                ok = false;
            }
        }
        return ok;
    }
}
