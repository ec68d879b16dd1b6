namespace Korvane.Platform.UI;

/// <summary>Text measurement for layout; the host sets one that matches the font it draws with.</summary>
public interface IFontMetrics
{
    /// <summary>Width of one line of text at that size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}
