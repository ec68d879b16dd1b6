using Korvane.Platform.Rendering;

namespace Korvane.Platform.UI;

/// <summary>Tints of a control's target graphic by state; they multiply the graphic's own colour.</summary>
public readonly record struct UiColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float Multiplier = 1f)
{
    public static readonly UiColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>No tinting in any state.</summary>
    public static readonly UiColorBlock None = new(Color.White, Color.White, Color.White, Color.White, Color.White);
}
