using Korvane.Platform.Rendering;

namespace Korvane.Platform.UI;

/// <summary>A text in the object's rectangle. Font sizes are canvas units (the height of a line's glyphs).</summary>
public sealed class UiText : UiGraphic
{
    private readonly UiTextLayout _layout = new();

    public string Text { get; set; } = "";

    /// <summary>
    /// When set and <see cref="Text"/> is its beginning, lines and alignment come from this text and only
    /// Text's characters are drawn: a text being typed out keeps the place of the finished line.
    /// </summary>
    public string? LayoutText { get; set; }

    /// <summary>The text that lines and alignment are computed for: <see cref="LayoutText"/> when it applies, else <see cref="Text"/>.</summary>
    public string ShapedText => LayoutText is { } full && full.Length >= Text.Length && full.StartsWith(Text, StringComparison.Ordinal) ? full : Text;
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the width; without it lines run past the rectangle.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Shrinks (or grows) the size between the limits so the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;
    public float MaxFontSize { get; set; } = 40f;

    /// <summary>A rim round every glyph (clear for none), so the text reads on bright snow and dark walls alike.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>How far the rim reaches past the glyphs, in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2.5f;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    protected override bool RaycastByDefault => false;

    /// <summary>The lines for a box of that size (canvas units), with the current font measurement.</summary>
    public UiTextLayout GetLayout(float boxWidth, float boxHeight) => GetLayout(boxWidth, boxHeight, UiFonts.For(SceneObject.Engine));

    public UiTextLayout GetLayout(float boxWidth, float boxHeight, IFontMetrics metrics)
    {
        float scale = SceneObject is { } obj ? UiSystem.For(obj.Engine).TextScale : 1f;
        int key = HashCode.Combine(FontSize, Wrap, Bold, BestFit, MinFontSize, MaxFontSize, LineSpacing, scale);
        var l = _layout;
        var text = ShapedText;
        if (!ReferenceEquals(l.Text, text) || l.BoxWidth != boxWidth || l.BoxHeight != boxHeight || l.Key != key || l.Metrics != metrics)
        {
            l.Build(text, boxWidth, boxHeight, this, metrics, key, scale);
        }
        return l;
    }

    /// <summary>Width and height the text wants at its size without wrapping.</summary>
    public (float Width, float Height) PreferredSize(IFontMetrics? metrics = null)
    {
        metrics ??= UiFonts.For(SceneObject.Engine);
        var l = new UiTextLayout();
        var style = new UiText { FontSize = FontSize, Wrap = false, Bold = Bold, LineSpacing = LineSpacing };
        l.Build(Text, float.MaxValue, float.MaxValue, style, metrics, 0);
        return (l.Width, l.Height);
    }
}
