using Sabletide.Engine.Hosts;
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

    /// <summary>
    /// The text read as a <typeparamref name="T"/>; a repeated read of a text still in the running
    /// host's memo returns the first result.
    /// </summary>
    public static T? DeserializeObject<T>(string json, JsonTypeInfo<T> info)
    {
        ArgumentNullException.ThrowIfNull(json);
        return GameHost.HasCurrent ? GameHost.Current.Instances.Get(static () => new Memo()).Read(json, info) : JsonSerializer.Deserialize(json, info);
    }

    /// <summary>Texts in the running host's memo now.</summary>
    public static int MemoCount => GameHost.Current.Instances.Get(static () => new Memo()).Count;

    /// <summary>The last texts read, with their results, newest first. Callable from any thread.</summary>
    private sealed class Memo
    {
        private readonly Lock _gate = new();
        private readonly Dictionary<(string json, Type type), LinkedListNode<((string json, Type type) key, object? value)>> _known = new();
        private readonly LinkedList<((string json, Type type) key, object? value)> _recent = new();

        public T? Read<T>(string json, JsonTypeInfo<T> info)
        {
            var key = (json, typeof(T));
            lock (_gate)
            {
                if (_known.TryGetValue(key, out var hit))
                {
                    _recent.Remove(hit);
                    _recent.AddFirst(hit);
                    return (T?)hit.Value.value;
                }
            }
            var result = JsonSerializer.Deserialize(json, info);
            // A long text (a damaged or huge file's) is not kept: the memo's size is bounded in bytes too.
            if (json.Length > MaxMemoLength) return result;
            lock (_gate)
            {
                if (_known.TryGetValue(key, out var raced)) return (T?)raced.Value.value;
                _known[key] = _recent.AddFirst((key, result));
                if (_recent.Count > MemoSize)
                {
                    _known.Remove(_recent.Last!.Value.key);
                    _recent.RemoveLast();
                }
            }
            return result;
        }

        public int Count
        {
            get
            {
                lock (_gate) return _known.Count;
            }
        }
    }
}
