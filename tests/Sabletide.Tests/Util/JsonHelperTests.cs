/*
 * Checks that JsonHelper remembers parsed results by text and target type, and that this memo
 * stays bounded. Both tests parse through a source-generated context built on the helper's own
 * options, then compare object identity to tell a remembered result from a new parse.
 */
using Sabletide.Tests.Support;
using System.Text.Json.Serialization;
using Sabletide.Util;

namespace Sabletide.Tests.Util;

public sealed partial class JsonHelperTests : HostedTest
{
    internal sealed class Prefs
    {
        public int best { get; set; }
    }

    [JsonSerializable(typeof(Prefs))]
    [JsonSerializable(typeof(Dictionary<string, int>))]
    internal sealed partial class TestJson : JsonSerializerContext;

    private static readonly TestJson Json = new(JsonHelper.NewOptions());

    [Fact]
    public void Reading_the_same_text_as_the_same_type_returns_the_first_result()
    {
        const string json = "{\"best\":340}";

        var first = JsonHelper.DeserializeObject(json, Json.Prefs);

        Assert.Equal(340, first!.best);
        // Equal text gives back the very same object, so a caller that changes a result changes it
        // for later readers too.
        Assert.Same(first, JsonHelper.DeserializeObject(json, Json.Prefs));
        Assert.NotSame(first, JsonHelper.DeserializeObject("{\"best\":341}", Json.Prefs));
        // The same text read as another type must not hit the Prefs entry, so the type is part of
        // the key.
        Assert.Equal(340, JsonHelper.DeserializeObject(json, Json.DictionaryStringInt32)!["best"]);
        Assert.Equal(json, JsonHelper.SerializeObject(first, Json.Prefs));
    }

    [Fact]
    public void The_memo_keeps_the_texts_read_last_and_no_more()
    {
        for (int i = 0; i < JsonHelper.MemoSize * 3; i++) JsonHelper.DeserializeObject($"{{\"best\":{i}}}", Json.Prefs);
        // Three times as many distinct texts went in as the memo holds, so older entries must have
        // been dropped.
        Assert.Equal(JsonHelper.MemoSize, JsonHelper.MemoCount);

        var last = JsonHelper.DeserializeObject($"{{\"best\":{JsonHelper.MemoSize * 3 - 1}}}", Json.Prefs);
        Assert.Same(last, JsonHelper.DeserializeObject($"{{\"best\":{JsonHelper.MemoSize * 3 - 1}}}", Json.Prefs));
        Assert.Equal(JsonHelper.MemoSize * 3 - 1, last!.best);
    }
}
