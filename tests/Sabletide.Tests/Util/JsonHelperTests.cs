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
        Assert.Equal(340, JsonHelper.DeserializeObject<Dictionary<string, int>>(json)!["best"]);
        Assert.Equal(json, JsonHelper.SerializeObject(first));
    }
}
