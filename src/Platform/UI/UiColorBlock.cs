using Korvane.Platform.Rendering;

namespace Korvane.Platform.UI;

/// <summary>
/// Tints of a control's target graphic by state; they multiply the graphic's own colour. Values above 1
/// brighten (clamped when drawn), so a dark graphic can light up on hover.
/// </summary>
public readonly record struct UiColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float Multiplier = 1f)
{
    // Hover and focus lift the graphic and a press dips it by a fifth or more, enough to see by eye.
    public static readonly UiColorBlock Default = new(
        Color.White,
        new Color(1.25f, 1.25f, 1.25f),
        new Color(0.68f, 0.68f, 0.68f),
        new Color(1.15f, 1.15f, 1.15f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>No tinting in any state.</summary>
    public static readonly UiColorBlock None = new(Color.White, Color.White, Color.White, Color.White, Color.White);
}
