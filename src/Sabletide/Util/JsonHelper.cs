using System.Collections.Concurrent;
using Newtonsoft.Json;

namespace Sabletide.Util;

/// <summary>
/// JSON through Newtonsoft.Json. Reading is memoised by (text, type) for the life of the process:
/// every caller that reads the same text as the same type gets the same object, so results are
/// read-only.
/// </summary>
public static class JsonHelper
{
    private static readonly ConcurrentDictionary<(string json, Type type), object?> Cache = new();

    public static string SerializeObject(object? obj) => JsonConvert.SerializeObject(obj);

    /// <summary>The text read as a <typeparamref name="T"/>; a repeated read returns the first result.</summary>
    public static T? DeserializeObject<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var key = (json, typeof(T));
        if (Cache.TryGetValue(key, out var cached)) return (T?)cached;
        var result = JsonConvert.DeserializeObject<T>(json);
        Cache[key] = result;
        return result;
    }
}
