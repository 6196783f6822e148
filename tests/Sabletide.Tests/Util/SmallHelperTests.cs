/*
 * Checks small stateless helpers: same-day comparison, dictionary access that accepts a null
 * dictionary or a missing key, and random digit strings.
 */
using Sabletide.Util;

namespace Sabletide.Tests.Util;

public sealed class SmallHelperTests
{
    [Theory]
    [InlineData("2024-03-01 00:00", "2024-03-01 23:59", true)]
    [InlineData("2024-03-01 23:59", "2024-03-02 00:00", false)]
    [InlineData("2023-03-01 12:00", "2024-03-01 12:00", false)]
    public void IsSameDay_compares_year_and_day_of_year(string a, string b, bool same) =>
        Assert.Equal(same, TimeTool.IsSameDay(DateTime.Parse(a), DateTime.Parse(b)));

    [Fact]
    public void Dictionary_helpers_tolerate_missing_dictionaries_and_keys()
    {
        Dictionary<string, int>? none = null;
        var d = new Dictionary<string, int> { ["a"] = 1 };

        Assert.Equal((0, 5, 1), (none.TryGet("a"), d.TryGet("b", 5), d.TryGet("a")));
        // Called through the class because Dictionary has an instance method TryAdd, which would
        // win over the extension. The failed add must leave "a" at 1.
        Assert.False(CoreExtension.TryAdd(d, "a", 2));
        Assert.True(CoreExtension.TryAdd(d, "b", 2));
        d.TrySet("a", 3);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 3, ["b"] = 2 }, d);
    }

    [Fact]
    public void CreateNum_gives_that_many_digits() =>
        Assert.Matches("^[0-9]{12}$", RandomStringBuilder.CreateNum(12));
}
