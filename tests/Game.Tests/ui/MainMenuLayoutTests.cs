/*
 * Lays the real main menu out at several window sizes and checks that its pieces neither leave the
 * canvas nor cover one another. The test gathers named boxes in canvas units, first the column's
 * title, subtitle and buttons, then the corner pieces that are showing, and compares them pair by
 * pair. Buttons count with their whole rectangle, the two texts only with the area their glyphs
 * take, which TextBox works out.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.UI;

public class MainMenuLayoutTests
{
    /// <summary>
    /// Different shapes as well as sizes: 16:9 from large to very small, 4:3 where width is scarce,
    /// and 2:1 and wider where height is.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 1024, 768 },
        { 2560, 1080 },
        { 640, 360 },
        { 1600, 800 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Title_subtitle_and_buttons_keep_clear_of_each_other_on_screen(int width, int height)
    {
        using var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        GameConfiguration.Instance!.SetDefaultValues();
        host.Engine.Scenes.LoadNow("MainMenu");
        // Set before the wait, so the column slides in and comes to rest at the size under test.
        UiSystem.For(host.Engine).SetScreenSize(width, height);
        host.StepSeconds(3f);   // the column has slid in

        var main = UIManager.Instance!.screenRefs[UIScreenType.MainMenu]!;
        var canvas = main.GetComponentInParent<Canvas>()!;
        var column = main.Transform.Find("Column")!;
        var boxes = new List<(string Name, UiBox Box)>
        {
            ("Title", TextBox(column.Find("Title")!.SceneObject.GetComponent<UiText>()!)),
            ("Subtitle", TextBox(column.Find("Subtitle")!.SceneObject.GetComponent<UiText>()!)),
        };
        foreach (var button in column.SceneObject.GetComponentsInChildren<UiButton>())
        {
            boxes.Add((button.SceneObject.Name, button.Rect!.CanvasRect));
        }
        // Title, subtitle and seven buttons. A button that was missing or renamed out of the
        // column would otherwise go unchecked without a failure.
        Assert.Equal(9, boxes.Count);
        // Remembered before the corner pieces join the list, since only the column's entries share
        // a left edge.
        int columnCount = boxes.Count;
        // The corner pieces (balances, profile, free cash, the links shown) keep clear of the column too.
        foreach (var name in new[] { "CashBadge", "GoldBadge", "ProfileBadge", "FreeCash", "RateUs", "Privacy", "MoreGames" })
        {
            var piece = main.Transform.Find(name)!.SceneObject;
            if (piece.ActiveSelf) boxes.Add((name, piece.GetComponent<UiRect>()!.CanvasRect));
        }

        var screen = new UiBox(0f, 0f, canvas.Size.X, canvas.Size.Y);
        foreach (var (name, box) in boxes)
        {
            Assert.True(box.X >= screen.X && box.Y >= screen.Y && box.XMax <= screen.XMax && box.YMax <= screen.YMax, name + " " + box + " leaves the screen " + screen);
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i].Box, boxes[j].Box);
                // Strict comparisons, so boxes that merely touch do not overlap: one ending at 100
                // and the next starting at 100 pass.
                bool overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, boxes[i].Name + " " + a + " overlaps " + boxes[j].Name + " " + b);
            }
        }
        // The column shares one left edge.
        Assert.All(boxes.Take(columnCount), b => Assert.Equal(boxes[0].Box.X, b.Box.X, 0.5f));
    }

    // Where the glyphs of a one-line, left-aligned, vertically centred text sit: its measured width, and
    // the font size in height around the middle of its rectangle.
    private static UiBox TextBox(UiText text)
    {
        // A text's rectangle can be far larger than its words and would report false overlaps.
        // With Y 100, height 60 and font size 40 the glyph box starts at 100 + 30 - 20 = 110 and
        // is 40 high.
        var rect = text.GetComponent<UiRect>()!.CanvasRect;
        var (w, _) = text.PreferredSize();
        float y = rect.Y + rect.Height / 2f - text.FontSize / 2f;
        return new UiBox(rect.X, y, w, text.FontSize);
    }
}
