namespace Korvane.Platform.UI;

/// <summary>The font measurement used for text layout; a windowed host replaces the headless one.</summary>
public static class UiFonts
{
    private static readonly IFontMetrics _fallback = new FixedAdvanceFontMetrics();
    private static IFontMetrics _metrics = _fallback;

    public static IFontMetrics Fallback => _fallback;

    public static IFontMetrics Metrics
    {
        get => _metrics;
        set => _metrics = value ?? _fallback;
    }
}
