namespace Sabletide.Util;

/// <summary>Dictionary conveniences that tolerate absent dictionaries and keys.</summary>
public static class CoreExtension
{
    /// <summary>The value under <paramref name="key"/>, or the default when the dictionary is absent or lacks it.</summary>
    public static TValue? TryGet<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, TKey key) =>
        TryGet(dictionary, key, default!);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static TValue TryGet<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, TKey key, TValue defaultValue) =>
        dictionary != null && key != null && dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>
    /// Adds only when the key is absent; true if added. Not an extension method, so it never
    /// competes with the framework's own TryAdd.
    /// </summary>
    public static bool TryAdd<TKey, TValue>(IDictionary<TKey, TValue> dictionary, TKey key, TValue value)
    {
        if (dictionary.ContainsKey(key)) return false;
        dictionary.Add(key, value);
        return true;
    }

    /// <summary>Sets or adds.</summary>
    public static void TrySet<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value) =>
        dictionary[key] = value;
}
