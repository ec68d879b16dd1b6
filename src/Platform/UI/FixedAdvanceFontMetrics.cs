namespace Korvane.Platform.UI;

/// <summary>Headless measurement: every character advances by the same fraction of the size.</summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    public float Advance { get; init; } = 0.5f;
    public float LineSpacing { get; init; } = 1.15f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        int n = 0;
        foreach (char c in text)
        {
            if (!char.IsLowSurrogate(c)) n++;
        }
        return n * fontSize * Advance * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
