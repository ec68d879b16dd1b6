namespace Korvane.Platform.UI;

/// <summary>
/// The font measurement used for text layout, per engine: a windowed host sets its own on its engine,
/// every other engine measures with the immutable headless one.
/// </summary>
public static class UiFonts
{
    private sealed class Slot
    {
        public IFontMetrics? Metrics;
    }

    private static readonly IFontMetrics _fallback = new FixedAdvanceFontMetrics();

    public static IFontMetrics Fallback => _fallback;

    public static IFontMetrics For(Engine engine) => engine.Scoped<Slot>().Metrics ?? _fallback;

    /// <summary>Makes that engine's text measure with <paramref name="metrics"/>; null goes back to the headless one.</summary>
    public static void Set(Engine engine, IFontMetrics? metrics) => engine.Scoped<Slot>().Metrics = metrics;
}
