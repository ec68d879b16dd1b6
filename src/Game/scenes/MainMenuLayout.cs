/*
 * Fills the main menu screen with a shade, the titles, a column of buttons built from one table,
 * and QUIT beneath. Each table row yields a button and a ButtonToScreenList entry pairing it with
 * the screen it opens. The pulse then goes to entry 0 of that list, so the list must be empty on
 * entry and PLAY must stay the first row.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tweening;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The main menu: the title and a column of big buttons leading to every screen.</summary>
public static class MainMenuLayout
{
    public static void Build(UIScreen screen)
    {
        var t = screen.Transform;
        UiBuilder.Image(t, "Shade", Layout.Fill(), Sprite.Gradient(Color.Black.WithAlpha(0.0f), Color.Black.WithAlpha(0.6f), GradientDirection.Horizontal), Color.White)
            .Transform.SetSiblingIndex(0);
        UiBuilder.Label(t, "Title", Layout.At(0f, 1f, 520f, -130f, 900f, 130f), "KORVANE WORLD", 96f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        UiBuilder.Label(t, "Subtitle", Layout.At(0f, 1f, 520f, -215f, 900f, 50f), "O F F L I N E   C O M B A T", 32f, Palette.Accent, TextAnchor.MiddleLeft, bold: true);

        (string Label, UIScreenType Target)[] entries =
        [
            ("PLAY", UIScreenType.Mode_Selection),
            ("ARMOURY", UIScreenType.Weapon_Selection),
            ("STORE", UIScreenType.Store),
            ("DAILY REWARDS", UIScreenType.DailyBonus),
            ("PROFILE", UIScreenType.Player_Profile),
            ("SETTINGS", UIScreenType.Settings),
        ];
        // Steps of 104 under buttons 88 high leave gaps of 16. Six rows run from 250 down to -270,
        // the loop leaves y at -374 and QUIT lands at -390, so an added row pushes it down by
        // itself.
        float y = 250f;
        for (int i = 0; i < entries.Length; i++)
        {
            var (label, target) = entries[i];
            var color = target == UIScreenType.Mode_Selection ? Palette.AccentDark : Palette.Panel;
            var button = UiBuilder.Button(t, label.Replace(' ', '_'), Layout.At(0f, 0.5f, 330f, y, 460f, 88f), label, color, 38f);
            screen.ButtonToScreenList.Add(new NavigationPair { button = button, screen = target });
            // The column comes in from the left one button after another.
            float delay = 0.1f + 0.07f * i;
            // Over six rows the delays run from 0.1 to 0.45 seconds, ahead of the pulse's delay of
            // 1.
            button.SceneObject.AddComponent<UI_SlideIn>(s => (s.slideType, s.startDelay) = (SlideType.FromLeft, delay));
            y -= 104f;
        }
        // A slow breathing pulse draws the eye to PLAY once the column has arrived.
        screen.ButtonToScreenList[0].button!.SceneObject.AddComponent<UIAnimator>(a =>
        {
            (a.ScaleXY, a.PopingEffect, a.StartScale, a.EndScale) = (true, true, 1f, 1.06f);
            (a.ScaleTime, a.ScaleEase, a.delay) = (1.2f, Ease.InOutSine, 1f);
            (a.Repeating, a.RepeatingTime) = (true, 3f);
        });
        // QUIT opens no screen, so it stays out of ButtonToScreenList.
        UiBuilder.Button(t, "QUIT", Layout.At(0f, 0.5f, 330f, y - 16f, 460f, 76f), "QUIT", Palette.Danger.WithAlpha(0.85f), 34f);
    }
}
