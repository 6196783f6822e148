using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Tests.Engine;

public class TextLineBreakTests
{
    private readonly HeadlessHost _host = new();

    private static IReadOnlyList<string> Lines(string value, float width)
    {
        var text = new Node("T").AddComponent<Text>();
        text.Value = value;
        text.BestFit = false;
        text.LayOut(new ApproximateTextMeasurer(), width, 0, FontFace.Korean);
        return text.Lines;
    }

    [Theory]
    [InlineData("내일 다시 도전하세요!", 320, new[] { "내일 다시", "도전하세요!" })] // Korean breaks between words only
    [InlineData("送信後は変更できません。", 440, new[] { "送信後は変更", "できません。" })] // "。" never starts a line, and no lone "ん。" ends it
    [InlineData("変更できません。です", 300, new[] { "変更できませ", "ん。です" })]
    [InlineData("変更できません。です", 320, new[] { "変更できま", "せん。です" })] // two characters alone on the last line are evened out
    [InlineData("Tap to place it once.", 360, new[] { "Tap to place", "it once." })] // no lone last word
    public void LinesBreakWhereTheScriptAllows(string value, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(value, width));
    }
}
