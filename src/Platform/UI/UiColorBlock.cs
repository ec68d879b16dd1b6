namespace Korvane.Platform.UI;

/// <summary>Tints of a control's target graphic by state; they multiply the graphic's own colour.</summary>
public readonly record struct UiColorBlock(UiColor Normal, UiColor Highlighted, UiColor Pressed, UiColor Selected, UiColor Disabled, float Multiplier = 1f)
{
    public static readonly UiColorBlock Default = new(
        UiColor.White,
        new UiColor(0.96f, 0.96f, 0.96f),
        new UiColor(0.78f, 0.78f, 0.78f),
        new UiColor(0.96f, 0.96f, 0.96f),
        new UiColor(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>No tinting in any state.</summary>
    public static readonly UiColorBlock None = new(UiColor.White, UiColor.White, UiColor.White, UiColor.White, UiColor.White);
}
