/*
 * Turns a text into line ranges with measured widths, at a fixed font size or the largest whole
 * size that fits. Build stores its inputs, then has Break split the text at newlines and pass each
 * paragraph to Wrap when wrapping is on. With best fit it repeats this at falling sizes until Fits
 * accepts one. UiText.GetLayout compares the stored inputs with the current ones and calls Build
 * again only on a difference, so the lines, size and line height describe the last Build.
 */
namespace Korvane.Platform.UI;

/// <summary>
/// Lines of a text for a box: explicit line breaks, and with wrapping, breaks at spaces (a word longer than
/// the line is broken between characters). Best fit picks the largest size from max to min that fits.
/// Reused by its text while the inputs stay the same, so steady frames do not allocate.
/// </summary>
public sealed class UiTextLayout
{
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => _lines.Count * LineHeight;

    public float Width
    {
        get
        {
            float w = 0f;
            foreach (var l in _lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    internal string Text { get; private set; } = "";
    /// <summary>
    /// NaN is unequal to every number, so the first comparison in UiText.GetLayout leads to a
    /// build.
    /// </summary>
    internal float BoxWidth { get; private set; } = float.NaN;
    internal float BoxHeight { get; private set; } = float.NaN;
    internal int Key { get; private set; }
    internal IFontMetrics? Metrics { get; private set; }

    /// <summary>
    /// When no best-fit size passes, the lines of the last try, at the minimum, stay in place and
    /// may overflow the box.
    /// </summary>
    internal void Build(string text, float boxWidth, float boxHeight, UiText style, IFontMetrics metrics, int key, float scale = 1f)
    {
        Text = text;
        BoxWidth = boxWidth;
        BoxHeight = boxHeight;
        Metrics = metrics;
        Key = key;
        if (!style.BestFit)
        {
            Break(text, style.FontSize * scale, boxWidth, style, metrics);
            return;
        }
        // Sizes are whole numbers of at least 1, and the start is never below the minimum, so at
        // least one pass runs. Limits 10 and 40 at scale 1.5 try 60 down to 15.
        int min = (int)MathF.Max(1f, MathF.Min(style.MinFontSize, style.MaxFontSize) * scale);
        for (int size = (int)MathF.Max(style.MaxFontSize * scale, min); size >= min; size--)
        {
            Break(text, size, boxWidth, style, metrics);
            if (Fits(boxWidth, boxHeight, style)) return;
        }
    }

    private bool Fits(float boxWidth, float boxHeight, UiText style)
    {
        if (Height > boxHeight + 0.01f) return false;
        if (!style.Wrap && Width > boxWidth + 0.01f) return false;
        // A wrapped word wider than the box still overflows.
        return Width <= boxWidth + 0.01f;
    }

    private void Break(string text, float size, float boxWidth, UiText style, IFontMetrics metrics)
    {
        _lines.Clear();
        FontSize = size;
        LineHeight = metrics.LineHeight(size) * style.LineSpacing;
        int start = 0;
        // Running to text.Length inclusive closes the last line, so an empty text still gives one
        // line. "ab\r\nc" gives the ranges (0, 2) and (4, 1).
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (style.Wrap) Wrap(text, start, end, size, boxWidth, style.Bold, metrics);
            else _lines.Add(new TextLine(start, end - start, metrics.MeasureWidth(text.AsSpan(start, end - start), size, style.Bold)));
            start = i + 1;
        }
    }

    private void Wrap(string text, int start, int end, float size, float boxWidth, bool bold, IFontMetrics metrics)
    {
        if (start == end)
        {
            // A blank line is kept with zero width so it still counts towards Height.
            _lines.Add(new TextLine(start, 0, 0f));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            int lineEnd = lineStart;
            int lastBreak = -1;
            float width = 0f;
            while (lineEnd < end)
            {
                int next = lineEnd + 1;
                if (next < end && char.IsHighSurrogate(text[lineEnd])) next++;
                float w = metrics.MeasureWidth(text.AsSpan(lineStart, next - lineStart), size, bold);
                // The first character is taken even when it is too wide; without that lineStart
                // would not advance and the loop would not end.
                if (w > boxWidth && lineEnd > lineStart) break;
                if (text[lineEnd] == ' ') lastBreak = lineEnd;
                width = w;
                lineEnd = next;
            }
            if (lineEnd < end && lastBreak > lineStart)
            {
                // Break at the last space; the space itself is not drawn.
                lineEnd = lastBreak;
                // Measured again because width also covers the characters after the break. With
                // 10-wide glyphs and a box of 35, "ab cd" stops before "d", and falls back to "ab"
                // with width 20.
                width = metrics.MeasureWidth(text.AsSpan(lineStart, lineEnd - lineStart), size, bold);
                _lines.Add(new TextLine(lineStart, lineEnd - lineStart, width));
                lineStart = lineEnd + 1;
            }
            else
            {
                _lines.Add(new TextLine(lineStart, lineEnd - lineStart, width));
                lineStart = lineEnd;
            }
            while (lineStart < end && text[lineStart] == ' ' && lineStart > start) lineStart++;
        }
    }
}
