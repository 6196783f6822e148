namespace Sabletide.Engine.Rendering;

/// <summary>Measures one line of text as the host's font draws it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the line at <paramref name="fontSize"/> in the same units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontFace face);
}

/// <summary>A measurer for hosts without fonts: wide for CJK characters, narrower for others.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontFace face)
    {
        float w = 0;
        foreach (char c in text) w += IsWide(c) ? 1f : c == ' ' ? 0.28f : 0.56f;
        return w * fontSize;
    }

    private static bool IsWide(char c) => c >= 0x1100 && (c <= 0x115F || c >= 0x2E80 && c <= 0xA4CF || c >= 0xAC00 && c <= 0xD7A3 || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFF60);
}
