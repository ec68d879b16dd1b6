/*
 * These tests check which string a UiText lays out and at what font size, by asking GetLayout for
 * a layout in a given box with the fallback font. The first uses a bare label without an engine;
 * the second needs one, because the text scale is set on that engine's UiSystem.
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
        // Measuring the expected string separately shows that the layout really used it: "Tip: a"
        // must come out as wide as "Tip: a shot". Wrapping is off, so the text stays on one line.
        Assert.Equal(UiFonts.Fallback.MeasureWidth(shapedBy, 20f, false), layout.Width, 1e-3f);
    }

    [Fact]
    public void The_text_scale_enlarges_every_text_best_fit_included()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var plain = new SceneObject("plain").AddComponent<UiText>(t => (t.Text, t.FontSize, t.Wrap) = ("Hello", 20f, false));
        var fitted = new SceneObject("fitted").AddComponent<UiText>(t => (t.Text, t.BestFit, t.MinFontSize, t.MaxFontSize, t.Wrap) = ("Hi", true, 10f, 20f, false));
        Assert.Equal(20f, plain.GetLayout(1000f, 100f, UiFonts.Fallback).FontSize);
        UiSystem.For(engine).TextScale = 1.25f;
        // The arguments are the same as before the scale changed, so a layout remembered from the
        // first call would fail here.
        Assert.Equal(25f, plain.GetLayout(1000f, 100f, UiFonts.Fallback).FontSize);
        // The box leaves ample room, so best fit reaches its maximum, scaled from 20 to 25.
        Assert.Equal(25f, fitted.GetLayout(1000f, 100f, UiFonts.Fallback).FontSize);
        // Best fit still shrinks to its box, now from the larger top.
        Assert.True(fitted.GetLayout(8f, 100f, UiFonts.Fallback).FontSize < 25f);
    }
}
