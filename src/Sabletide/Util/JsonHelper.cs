using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sabletide.Util;

/// <summary>
/// JSON through System.Text.Json with compiled contracts (each folder's context names its records).
/// The options read the game's texts the way they have always been read: members by name in any
/// letter case, public fields included, numbers and true/false also from texts, a number or
/// true/false where a text is expected taken as its text; texts are written unescaped but for what
/// JSON requires. Reading is memoised by (text, type): callers that read the same text as the same
/// type get the same object, so results are read-only. The memo keeps the <see cref="MemoSize"/>
/// texts read most recently: a long session reads ever new texts (every saved value is one), and a
/// memo that kept them all would grow with play time.
/// </summary>
public static class JsonHelper
{
    /// <summary>Texts the memo keeps.</summary>
    public const int MemoSize = 256;

    /// <summary>Longest text whose result the memo keeps.</summary>
    public const int MaxMemoLength = 64 * 1024;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<(string json, Type type), LinkedListNode<((string json, Type type) key, object? value)>> Memo = new();
    private static readonly LinkedList<((string json, Type type) key, object? value)> Recent = new();

    /// <summary>
    /// Options for a context of the game's records (pass them to its constructor);
    /// <paramref name="configure"/> adds what one context needs more.
    /// </summary>
    public static JsonSerializerOptions NewOptions(Action<JsonSerializerOptions>? configure = null)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            Converters = { new LenientBoolConverter(), new LenientStringConverter() },
        };
        configure?.Invoke(options);
        return options;
    }

    public static string SerializeObject<T>(T value, JsonTypeInfo<T> info) => JsonSerializer.Serialize(value, info);

    /// <summary>The text read as a <typeparamref name="T"/>; a repeated read of a text still in the memo returns the first result.</summary>
    public static T? DeserializeObject<T>(string json, JsonTypeInfo<T> info)
    {
        ArgumentNullException.ThrowIfNull(json);
        var key = (json, typeof(T));
        lock (Gate)
        {
            if (Memo.TryGetValue(key, out var hit))
            {
                Recent.Remove(hit);
                Recent.AddFirst(hit);
                return (T?)hit.Value.value;
            }
        }
        var result = JsonSerializer.Deserialize(json, info);
        // A long text (a damaged or huge file's) is not kept: the memo's size is bounded in bytes too.
        if (json.Length > MaxMemoLength) return result;
        lock (Gate)
        {
            if (Memo.TryGetValue(key, out var raced)) return (T?)raced.Value.value;
            Memo[key] = Recent.AddFirst((key, result));
            if (Recent.Count > MemoSize)
            {
                Memo.Remove(Recent.Last!.Value.key);
                Recent.RemoveLast();
            }
        }
        return result;
    }

    /// <summary>Texts in the memo now.</summary>
    public static int MemoCount
    {
        get
        {
            lock (Gate) return Memo.Count;
        }
    }
}
