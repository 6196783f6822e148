using System.Numerics;
using Sabletide.Engine.Rendering;

namespace Sabletide.Engine.Elements;

/// <summary>
/// A text element: one or more lines in its rectangle, aligned, optionally wrapped at the
/// rectangle's width and shrunk (best fit) so nothing is cut off.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private (string Value, float Size, float Width, float Height, int Style, bool Wrap, bool Fit, ITextMeasurer? M) _laidOut;
    private float _fittedSize;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size (line height) in node units.</summary>
    public float FontSize = 40;
    public TextAlign Alignment = TextAlign.MiddleCenter;
    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap = true;
    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit = true;
    public float MinFontSize = 14;
    public float LineSpacing = 1.15f;
    /// <summary>The face to draw with; null uses the current language's face.</summary>
    public FontFace? Face;

    /// <summary>The size the text is drawn at after best fit (valid after a frame).</summary>
    public float DrawnFontSize => _fittedSize;

    /// <summary>The laid-out lines (valid after a frame).</summary>
    public IReadOnlyList<string> Lines => _lines;

    internal override void Emit(DrawEmitter emitter, in ElementPlacement placement)
    {
        float alpha = Color.A * placement.Opacity;
        if (alpha <= 0.001f || _value.Length == 0) return;
        var rect = placement.LocalRect;
        var face = Face ?? TextStyle.DefaultFace;
        LayOut(emitter.Measurer, rect.Width, rect.Height, face);
        float lineH = _fittedSize * LineSpacing;
        float blockH = _fittedSize + lineH * (_lines.Count - 1);
        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float top = row switch
        {
            0 => rect.Max.Y,
            1 => rect.Center.Y + blockH / 2,
            _ => rect.Min.Y + blockH,
        };
        var color = Color.WithAlpha(alpha);
        for (int i = 0; i < _lines.Count; i++)
        {
            float w = _widths[i];
            float x = col switch { 0 => rect.Min.X, 1 => rect.Center.X - w / 2, _ => rect.Max.X - w };
            emitter.AddText(placement.ToScreen, new Vector2(x, top - i * lineH), _lines[i], _fittedSize, w, face, color);
        }
    }

    /// <summary>Lays the text out for a rectangle; cached until something changes.</summary>
    public void LayOut(ITextMeasurer measurer, float width, float height, FontFace face)
    {
        var key = (_value, FontSize, width, height, TextStyle.Version * 8 + (int)face, Wrap, BestFit, measurer);
        if (key == _laidOut) return;
        _laidOut = key;
        float size = FontSize;
        while (true)
        {
            Break(measurer, size, width, face);
            float blockH = size + size * LineSpacing * (_lines.Count - 1);
            float widest = 0;
            foreach (var w in _widths) widest = MathF.Max(widest, w);
            bool fits = (height <= 0 || blockH <= height + 0.5f) && (width <= 0 || widest <= width + 0.5f);
            if (fits || !BestFit || size <= MinFontSize) break;
            size = MathF.Max(MinFontSize, size * 0.92f);
        }
        _fittedSize = size;
    }

    private void Break(ITextMeasurer m, float size, float width, FontFace face)
    {
        _lines.Clear();
        _widths.Clear();
        foreach (var paragraph in _value.Split('\n'))
        {
            if (!Wrap || width <= 0)
            {
                AddLine(paragraph, m.MeasureWidth(paragraph, size, face));
                continue;
            }
            var lines = Greedy(m, paragraph, size, width, face);
            if (lines.Count >= 2 && IsOrphan(lines[^1]))
            {
                // A lone word (or one or two CJK characters) on the last line: narrow the width as far
                // as the line count allows, which evens the lines out and gives the last one company.
                float lo = width * 0.5f, hi = width;
                for (int step = 0; step < 8; step++)
                {
                    float mid = (lo + hi) / 2;
                    if (Greedy(m, paragraph, size, mid, face).Count == lines.Count) hi = mid;
                    else lo = mid;
                }
                lines = Greedy(m, paragraph, size, hi, face);
            }
            foreach (var line in lines) AddLine(line, m.MeasureWidth(line, size, face));
            if (paragraph.Length == 0) AddLine("", 0);
        }
    }

    private static List<string> Greedy(ITextMeasurer m, string paragraph, float size, float width, FontFace face)
    {
        var lines = new List<string>();
        int start = 0;
        while (start < paragraph.Length)
        {
            int end = FitEnd(m, paragraph, start, size, width, face);
            lines.Add(paragraph[start..end].TrimEnd());
            start = end;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
        return lines;
    }

    /// <summary>A last line of one word, or of at most two CJK characters besides punctuation.</summary>
    private static bool IsOrphan(string line)
    {
        if (line.Length == 0) return false;
        if (IsBreakAfter(line[0])) return line.Count(c => !IsNoBreakBefore(c)) <= 2;
        return !line.Contains(' ');
    }

    /// <summary>Where the line starting at <paramref name="start"/> must end: at a space when one fits, else mid-word (CJK).</summary>
    private static int FitEnd(ITextMeasurer m, string s, int start, float size, float width, FontFace face)
    {
        int lastBreak = -1, i = start + 1;
        for (; i <= s.Length; i++)
        {
            if (m.MeasureWidth(s.AsSpan(start, i - start), size, face) > width) break;
            if (i < s.Length && (s[i] == ' ' || IsBreakAfter(s[i - 1]) && !IsNoBreakBefore(s[i]))) lastBreak = i;
        }
        if (i > s.Length) return s.Length;
        if (lastBreak > start) return lastBreak;
        return Math.Max(start + 1, i - 1);
    }

    /// <summary>Chinese and Japanese may break between any two characters; Korean, like Latin, only at spaces.</summary>
    private static bool IsBreakAfter(char c) => c >= 0x2E80 && !IsHangul(c);

    private static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7AF' or >= '\u3130' and <= '\u318F';

    /// <summary>Closing punctuation and small kana never start a line.</summary>
    private static bool IsNoBreakBefore(char c) => "、。，．・：；！？）」』】〉》〕ー…ぁぃぅぇぉっゃゅょァィゥェォッャュョ!?,.:;)".Contains(c);

    private void AddLine(string line, float width)
    {
        _lines.Add(line);
        _widths.Add(width);
    }
}
