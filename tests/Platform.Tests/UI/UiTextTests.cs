/*
 * Checks that UiText shapes its line by LayoutText while Text is a beginning of it, and by Text
 * itself otherwise.
 */
using Korvane.Platform.UI;

namespace Korvane.Platform.Tests.UI;

public class UiTextTests
{
    [Theory]
    //          text        layout text      shaped by
    [InlineData("Tip: a",   "Tip: a shot",   "Tip: a shot")]
    [InlineData("",         "Tip: a shot",   "Tip: a shot")]
    [InlineData("Other",    "Tip: a shot",   "Other")]          // not its beginning: the text itself
    [InlineData("Tip: a!",  "Tip: a",        "Tip: a!")]        // longer than the layout text
    [InlineData("Tip",      null,            "Tip")]
    public void A_layout_text_shapes_the_lines_only_while_the_text_is_its_beginning(string text, string? layoutText, string shapedBy)
    {
        var label = new UiText { Text = text, LayoutText = layoutText, FontSize = 20f, Wrap = false };
        var layout = label.GetLayout(1000f, 100f, UiFonts.Fallback);
        Assert.Equal(shapedBy, label.ShapedText);
        // With wrapping off the text stays on one line, so the layout width must equal the
        // measured width of the shaping string, even where Text is shorter.
        Assert.Equal(UiFonts.Fallback.MeasureWidth(shapedBy, 20f, false), layout.Width, 1e-3f);
    }
}
