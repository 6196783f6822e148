/*
 * Pins down the memo in JsonHelper: reading a text again as the same type returns the same object,
 * and the number of kept results stops at MemoSize. Callers therefore share what they get, and a
 * change made to it is seen by the next reader.
 */
using Sabletide.Util;

namespace Sabletide.Tests.Util;

public sealed class JsonHelperTests
{
    private sealed class Prefs
    {
        public int best { get; set; }
    }

    [Fact]
    public void Reading_the_same_text_as_the_same_type_returns_the_first_result()
    {
        const string json = "{\"best\":340}";

        var first = JsonHelper.DeserializeObject<Prefs>(json);

        Assert.Equal(340, first!.best);
        Assert.Same(first, JsonHelper.DeserializeObject<Prefs>(json));
        Assert.NotSame(first, JsonHelper.DeserializeObject<Prefs>("{\"best\":341}"));
        // The memo tells types apart, so the same text read as a dictionary does not return the
        // stored Prefs.
        Assert.Equal(340, JsonHelper.DeserializeObject<Dictionary<string, int>>(json)!["best"]);
        Assert.Equal(json, JsonHelper.SerializeObject(first));
    }

    [Fact]
    public void The_memo_keeps_the_texts_read_last_and_no_more()
    {
        // Every text differs, so this offers three times as many results as the memo may hold.
        for (int i = 0; i < JsonHelper.MemoSize * 3; i++) JsonHelper.DeserializeObject<Prefs>($"{{\"best\":{i}}}");
        Assert.Equal(JsonHelper.MemoSize, JsonHelper.MemoCount);

        var last = JsonHelper.DeserializeObject<Prefs>($"{{\"best\":{JsonHelper.MemoSize * 3 - 1}}}");
        Assert.Same(last, JsonHelper.DeserializeObject<Prefs>($"{{\"best\":{JsonHelper.MemoSize * 3 - 1}}}"));
        Assert.Equal(JsonHelper.MemoSize * 3 - 1, last!.best);
    }
}
