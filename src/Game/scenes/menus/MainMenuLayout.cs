using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tweening;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The main menu: a column at the left holding the title, the subtitle and the big buttons, over a
/// shade that darkens the backdrop behind them. Everything in the column shares its left edge.
/// </summary>
public static class MainMenuLayout
{
    /// <summary>Width of the buttons; the title and subtitle start at the same left edge.</summary>
    public const float ButtonWidth = 460f;

    /// <summary>Canvas units from the left edge of the screen to the column.</summary>
    public const float ColumnLeft = 110f;

    // The column's contents, top down, in canvas units below its top edge (centres) and heights.
    private const float ColumnHeight = 940f;
    private const float TitleY = -60f, TitleHeight = 120f;
    private const float SubtitleY = -150f, SubtitleHeight = 44f;
    private const float FirstButtonY = -245f, ButtonHeight = 84f, ButtonStep = 100f;
    private const float QuitGap = 26f, QuitHeight = 76f;

    public static void Build(UIScreen screen)
    {
        var t = screen.Transform;
        // Dark at the left edge behind the column, clear by the middle of the screen.
        UiBuilder.Image(t, "Shade", new Layout(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ColumnLeft + ButtonWidth + 620f, 0f)),
                Sprite.Gradient(Color.Black.WithAlpha(0.72f), Color.Black.WithAlpha(0f), GradientDirection.Horizontal), Color.White)
            .Transform.SetSiblingIndex(0);

        var column = UiBuilder.Node(t, "Column", new Layout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
            new Vector2(ColumnLeft, 0f), new Vector2(ButtonWidth, ColumnHeight))).Transform;
        UiBuilder.Label(column, "Title", Top(TitleY, 1000f, TitleHeight), "KORVANE WORLD", 96f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        UiBuilder.Label(column, "Subtitle", Top(SubtitleY, 1000f, SubtitleHeight), "O F F L I N E   C O M B A T", 30f, Palette.Accent, TextAnchor.MiddleLeft, bold: true);

        (string Label, UIScreenType Target)[] entries =
        [
            ("PLAY", UIScreenType.Mode_Selection),
            ("ARMOURY", UIScreenType.Weapon_Selection),
            ("STORE", UIScreenType.Store),
            ("DAILY REWARDS", UIScreenType.DailyBonus),
            ("PROFILE", UIScreenType.Player_Profile),
            ("SETTINGS", UIScreenType.Settings),
        ];
        float y = FirstButtonY;
        for (int i = 0; i < entries.Length; i++)
        {
            var (label, target) = entries[i];
            var color = target == UIScreenType.Mode_Selection ? Palette.AccentDark : Palette.Panel;
            var button = UiBuilder.Button(column, label.Replace(' ', '_'), Top(y, ButtonWidth, ButtonHeight), label, color, 38f);
            screen.ButtonToScreenList.Add(new NavigationPair { button = button, screen = target });
            SlideIn(button, i);
            y -= ButtonStep;
        }
        var play = screen.ButtonToScreenList[0].button!;
        screen.defaultButton = play;
        // The pulse draws the eye to PLAY once the column has arrived.
        MenuPulse.Add(play, delay: 1f);
        float lastY = y + ButtonStep;
        float quitY = lastY - ButtonHeight / 2f - QuitGap - QuitHeight / 2f;
        var quit = UiBuilder.Button(column, "QUIT", Top(quitY, ButtonWidth, QuitHeight), "QUIT", Palette.Danger.WithAlpha(0.85f), 34f);
        SlideIn(quit, entries.Length);
    }

    // The column comes in from the left one button after another.
    private static void SlideIn(UiButton button, int index)
    {
        float delay = 0.1f + 0.07f * index;
        button.SceneObject.AddComponent<UI_SlideIn>(s => (s.slideType, s.startDelay) = (SlideType.FromLeft, delay));
    }

    /// <summary>Left-aligned in the column, its centre that far below the column's top.</summary>
    private static Layout Top(float y, float width, float height) =>
        new(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(0f, y), new Vector2(width, height));
}
