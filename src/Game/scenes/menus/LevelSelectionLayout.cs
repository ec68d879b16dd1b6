/*
 * Builds a grid of level buttons with an arrow on either side. Build makes PageSize buttons, gives
 * each a LevelBtnController holding its number, lock cover and selection bar, then passes them all
 * to one LevelSelection component. The arrows are created before that component because it takes
 * them as fields, and their handlers are added after it because they call it. Only the arrows get
 * click handlers here.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The level screen: a page of ten level buttons with paging arrows.</summary>
public static class LevelSelectionLayout
{
    /// <summary>
    /// Also the offset given to LevelSelection, so one press of an arrow and one screenful stay the
    /// same size. The grid is laid out for two rows of five: a third row would be centred at -410,
    /// beyond the panel's lower edge at -350.
    /// </summary>
    public const int PageSize = 10;

    public static void Build(UIScreen screen)
    {
        var t = screen.Transform;
        var panel = MenuWidgets.Card(t, "Panel", Layout.Center(0f, -60f, 1500f, 700f)).Transform;
        var buttons = new LevelBtnController[PageSize];
        var lockSprite = MenuArt.Lock();
        for (int i = 0; i < PageSize; i++)
        {
            // Five columns, then the next row: i = 7 gives column 2 and row 1, so x = 0 and y =
            // -130.
            float x = -520f + (i % 5) * 260f;
            float y = 150f - (i / 5) * 280f;
            var button = UiBuilder.Button(panel, "Level" + (i + 1), Layout.Center(x, y, 220f, 220f), "", Palette.Olive, 10f);
            var face = button.Transform;
            // The chosen level carries a bright bar along its top edge.
            var selected = UiBuilder.Image(face, "Selected", Layout.Band(1f, -10f, 14f, 24f), Sprite.RoundedRect(7f), Palette.Accent).SceneObject;
            // Left empty because the number depends on the page; the label goes to the button's
            // controller below.
            var number = UiBuilder.Label(face, "Number", Layout.Fill(0f, 40f, 0f, 0f), "", 96f, Palette.Text, TextAnchor.MiddleCenter, bold: true);
            UiBuilder.Label(face, "Caption", Layout.At(0.5f, 0f, 0f, 36f, 200f, 40f), "LEVEL", 28f, Palette.TextDim, bold: true);
            // Added after the number and caption so that it is drawn over them and dims the whole
            // button.
            var locked = UiBuilder.Image(face, "Locked", Layout.Fill(), Sprite.RoundedRect(18f), Color.Black.WithAlpha(0.45f)).SceneObject;
            MenuWidgets.Picture(locked.Transform, "Lock", Layout.At(1f, 1f, -36f, -36f, 56f, 56f), lockSprite);
            buttons[i] = button.SceneObject.AddComponent<LevelBtnController>(c => (c.txt_Level, c.lockedLevel, c.selectedLevel) = (number, locked, selected));
        }
        var left = UiBuilder.Button(t, "PagePrevious", Layout.Center(-840f, -60f, 120f, 200f), "<", Palette.AccentDark, 80f);
        var right = UiBuilder.Button(t, "PageNext", Layout.Center(840f, -60f, 120f, 200f), ">", Palette.AccentDark, 80f);
        var list = screen.SceneObject.AddComponent<LevelSelection>(l =>
        {
            (l.levelBtns, l.offset) = (buttons, PageSize);
            (l.leftBtn, l.rightBtn) = (left.SceneObject, right.SceneObject);
        });
        left.OnClick.AddListener(() =>
        {
            GameConfiguration.PlayButtonSound();
            list.left();
        });
        right.OnClick.AddListener(() =>
        {
            GameConfiguration.PlayButtonSound();
            list.right();
        });
    }
}
