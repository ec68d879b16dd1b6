namespace Korvane.Platform.UI;

public enum LayoutDirection
{
    /// <summary>Top to bottom (wrapping into further columns to the right).</summary>
    Vertical,
    /// <summary>Left to right (wrapping into further rows below).</summary>
    Horizontal,
}
