using System.Numerics;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tests.UI;

public class UiLayoutTests
{
    private const float Tolerance = 1e-3f;

    [Theory]
    //          window        match  scale    canvas size     (match < 0: expand)
    [InlineData(1920, 1080,   -1f,   1f,      1920f, 1080f)]
    // Expanding keeps 1080 units up on a wide window and 1920 across on a tall one.
    [InlineData(2560, 1080,   -1f,   1f,      2560f, 1080f)]
    [InlineData(1024, 768,    -1f,   0.5333f, 1920f, 1440f)]
    [InlineData(640, 360,     -1f,   0.3333f, 1920f, 1080f)]
    [InlineData(1920, 1080,   0.5f,  1f,      1920f, 1080f)]
    [InlineData(1280, 720,    0.5f,  0.6667f, 1920f, 1080f)]
    [InlineData(3840, 2160,   0.5f,  2f,      1920f, 1080f)]
    // A 4:3 window: following the width keeps 1920 units across, following the height keeps 1080 up.
    [InlineData(1024, 768,    0f,    0.5333f, 1920f, 1440f)]
    [InlineData(1024, 768,    1f,    0.7111f, 1440f, 1080f)]
    // Halfway in log space: the geometric mean of the two ratios.
    [InlineData(1024, 768,    0.5f,  0.6159f, 1662.77f, 1247.08f)]
    public void Canvas_scales_to_the_window(int width, int height, float match, float scale, float unitsWide, float unitsHigh)
    {
        using var ui = new UiScene();
        if (match >= 0f)
        {
            ui.Canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
            ui.Canvas.MatchWidthOrHeight = match;
        }
        ui.Input.ScreenWidth = width;
        ui.Input.ScreenHeight = height;
        ui.Step();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, Tolerance);
        Assert.Equal(unitsWide, ui.Canvas.Size.X, 0.05f);
        Assert.Equal(unitsHigh, ui.Canvas.Size.Y, 0.05f);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_the_rectangle()
    {
        using var ui = new UiScene();
        // Top-right corner, pivot at its own top right, pulled 20 left and 10 down.
        var corner = ui.Box("Corner", 0, 0, 300, 100);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-20, -10);
        Assert.Equal(new UiBox(1600, 970, 300, 100), corner.CanvasRect);

        // A child stretched over its parent's left half with a 10-unit margin.
        var half = ui.Box("Half", corner.Transform, 0, 0, 0, 0);
        half.AnchorMin = Vector2.Zero;
        half.AnchorMax = new Vector2(0.5f, 1f);
        half.Pivot = new Vector2(0.5f, 0.5f);
        half.SizeDelta = new Vector2(-20, -20);
        half.AnchoredPosition = Vector2.Zero;
        Assert.Equal(new UiBox(1610, 980, 130, 80), half.CanvasRect);
    }

    [Fact]
    public void Scale_works_about_the_pivot_and_carries_to_children()
    {
        using var ui = new UiScene();
        var panel = ui.Box("Panel", 1000, 500, 200, 100);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.AnchoredPosition = new Vector2(1100, 550);
        panel.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        var child = ui.Box("Child", panel.Transform, 0, 0, 50, 50);

        // Centre stays at (1100, 550); width doubles, height halves.
        Assert.Equal(new UiBox(900, 525, 400, 50), panel.CanvasRect);
        // The child sat at the panel's bottom left (1000, 500) before scaling.
        var r = child.CanvasRect;
        Assert.Equal(900f, r.X, Tolerance);
        Assert.Equal(525f, r.Y, Tolerance);
        Assert.Equal(100f, r.Width, Tolerance);
        Assert.Equal(25f, r.Height, Tolerance);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Screen_rectangle_is_in_pixels_from_the_top_left(int width, int height)
    {
        using var ui = new UiScene();
        ui.Input.ScreenWidth = width;
        ui.Input.ScreenHeight = height;
        ui.Step();
        // A bar along the top edge of the canvas, 100 units high.
        var bar = ui.Box("Bar", 0, 0, 0, 100);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 100f);

        float k = width / 1920f;
        var px = bar.ScreenRect;
        Assert.Equal(0f, px.X, Tolerance);
        Assert.Equal(0f, px.Y, Tolerance);
        Assert.Equal(width, px.Width, Tolerance);
        Assert.Equal(100f * k, px.Height, Tolerance);
    }

    [Fact]
    public void List_layout_stacks_children_and_fits_the_content()
    {
        using var ui = new UiScene();
        var list = ui.Box("List", 100, 100, 400, 0);
        list.SceneObject.AddComponent<UiListLayout>(l =>
        {
            l.Spacing = 10f;
            l.PaddingTop = 5f;
            l.CellSize = new Vector2(400f, 50f);
            l.FitContent = true;
        });
        var items = new UiRect[3];
        for (int i = 0; i < 3; i++) items[i] = ui.Box("Item" + i, list.Transform, 0, 0, 10, 10);
        items[1].SceneObject.SetActive(false);
        ui.Step();

        // 5 + 50 + 10 + 50 (the inactive one takes no room)
        Assert.Equal(115f, list.Size.Y, Tolerance);
        var top = list.CanvasRect.YMax;
        Assert.Equal(top - 5f, items[0].CanvasRect.YMax, Tolerance);
        Assert.Equal(top - 65f, items[2].CanvasRect.YMax, Tolerance);
    }
}
