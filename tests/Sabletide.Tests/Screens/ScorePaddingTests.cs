/*
 * Checks that only the shorter of two numbers is padded, on its right: "7" beside "12345" lacks
 * four digits and gets eight spaces, while numbers of equal length stay unchanged.
 */
using Sabletide.Screens;

namespace Sabletide.Tests.Screens;

public sealed class ScorePaddingTests
{
    [Theory]
    [InlineData("1200", "95", "1200", "95    ")]
    [InlineData("7", "12345", "7        ", "12345")]
    [InlineData("340", "340", "340", "340")]
    public void The_shorter_number_gets_two_spaces_per_missing_digit(string score, string best, string paddedScore, string paddedBest) =>
        Assert.Equal((paddedScore, paddedBest), GameOverView.PadToSameLength(score, best));
}
