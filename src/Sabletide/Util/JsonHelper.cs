using System.Collections.Concurrent;
using Newtonsoft.Json;

namespace Sabletide.Util;

/// <summary>
/// JSON through Newtonsoft.Json. Reading is memoised by (text, type): every caller that reads the
/// same text as the same type gets the same object, so results are read-only. The memo is bounded
/// (short texts only, a limited number of them), so reading outside text cannot grow it without end.
/// </summary>
public static class JsonHelper
{
    /// <summary>Longest text whose result is kept.</summary>
    public const int MaxCachedLength = 64 * 1024;
    /// <summary>Results kept at most; the memo starts over when it is full.</summary>
    public const int MaxCachedEntries = 512;

    private static readonly ConcurrentDictionary<(string json, Type type), object?> Cache = new();

    public static string SerializeObject(object? obj) => JsonConvert.SerializeObject(obj);

    /// <summary>The text read as a <typeparamref name="T"/>; a repeated read returns the first result.</summary>
    public static T? DeserializeObject<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var key = (json, typeof(T));
        if (Cache.TryGetValue(key, out var cached)) return (T?)cached;
        var result = JsonConvert.DeserializeObject<T>(json);
        if (json.Length > MaxCachedLength) return result;
        if (Cache.Count >= MaxCachedEntries) Cache.Clear();
        Cache[key] = result;
        return result;
    }
}
