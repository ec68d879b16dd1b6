using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The settings screen: sound and music switches, look sensitivity and the graphics choice.</summary>
public static class SettingsLayout
{
    public const float SensitivityMin = 0.1f;
    public const float SensitivityMax = 1f;

    /// <summary>The middle of the slider: the look at its base sensitivity.</summary>
    public const float SensitivityDefault = (SensitivityMin + SensitivityMax) / 2f;

    public static void Build(UIScreen screen)
    {
        var panel = MenuWidgets.Card(screen.Transform, "Panel", Layout.Center(0f, -50f, 1100f, 700f)).Transform;
        var on = MenuArt.Switch(true);
        var off = MenuArt.Switch(false);

        UiBuilder.Label(panel, "SoundLabel", Layout.At(0f, 1f, 300f, -110f, 440f, 80f), "SOUND EFFECTS", 44f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        var sound = MenuWidgets.PictureButton(panel, "Sound", Layout.At(1f, 1f, -200f, -110f, 190f, 95f), on);
        UiBuilder.Label(panel, "MusicLabel", Layout.At(0f, 1f, 300f, -240f, 440f, 80f), "MUSIC", 44f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        var music = MenuWidgets.PictureButton(panel, "Music", Layout.At(1f, 1f, -200f, -240f, 190f, 95f), on);

        UiBuilder.Label(panel, "SensitivityLabel", Layout.At(0f, 1f, 300f, -370f, 440f, 80f), "LOOK SENSITIVITY", 44f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        var slider = MenuWidgets.Slider(panel, "Sensitivity", Layout.At(1f, 1f, -290f, -370f, 420f, 60f), SensitivityMin, SensitivityMax);
        slider.KeyStep = 0.05f;

        UiBuilder.Label(panel, "GraphicsLabel", Layout.At(0f, 1f, 300f, -500f, 440f, 80f), "GRAPHICS", 44f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        var settings = screen.SceneObject.AddComponent<UISetting>(s =>
        {
            (s.btn_Sound, s.btn_Music, s.sldr_Sensitivity) = (sound, music, slider);
            (s.spr_ON, s.spr_OFF) = (on, off);
        });
        string[] levels = ["LOW", "MEDIUM", "HIGH"];
        for (int i = 0; i < levels.Length; i++)
        {
            string level = levels[i];
            var button = UiBuilder.Button(panel, "Graphics" + level, Layout.At(1f, 1f, -560f + i * 190f, -500f, 176f, 74f), level, i == 2 ? Palette.AccentDark : Palette.Olive, 28f);
            button.OnClick.AddListener(() => settings.OnGraphic(level));
        }
        UiBuilder.Label(panel, "Hint", Layout.Band(0f, 60f, 60f, 60f), "Changes are saved at once.", 28f, Palette.TextDim);
    }
}
