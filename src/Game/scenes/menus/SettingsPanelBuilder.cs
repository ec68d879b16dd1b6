/*
 * Builds one card with a row of tab buttons and a page for each, then fills the pages through one
 * method per tab. Two kinds of wiring meet here: some controls are handed to the UISetting
 * component, while the rows made by Switch and Slider each get a component of their own that is
 * tied to a stored setting. SettingsTabs receives the tabs and pages as arrays in matching order.
 * Rows are placed by number through Y, so adding one means choosing a free row on its page.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The settings panel, on the menu's settings screen and over a paused match alike: tabs for graphics,
/// sound, controls, keys and accessibility, each a page of rows with the setting's name on the left and
/// its switch, slider or buttons on the right. Every change is stored and applied at once.
/// </summary>
public static class SettingsPanelBuilder
{
    private const float RowGap = 112f;
    /// <summary>
    /// Row centres are measured down from the top of the page, and the first one lies 70 below it.
    /// </summary>
    private const float FirstRow = -70f;

    /// <summary>Builds the panel under <paramref name="parent"/>; its components go on <paramref name="holder"/>. A card colour may be given (over a match it hides the pause menu fully).</summary>
    public static SceneObject Build(Transform parent, SceneObject holder, Layout layout, Color? cardColor = null)
    {
        var card = MenuWidgets.Card(parent, "Panel", layout, cardColor).Transform;
        // One pair of pictures is made here and shared by all the switches of the panel.
        var on = MenuArt.Switch(true);
        var off = MenuArt.Switch(false);
        // The order matters: the page fillers below address pages by index, so moving a title
        // means moving its filler's index too.
        string[] titles = ["GRAPHICS", "SOUND", "CONTROLS", "KEYS", "ACCESSIBILITY"];
        var tabs = new UiButton[titles.Length];
        var pages = new SceneObject[titles.Length];
        // Leaves 60 free at each side. A panel 1700 wide gives (1700 - 120) / 5 = 316 for each
        // tab.
        float tabWidth = (layout.Size.X - 120f) / titles.Length;
        for (int i = 0; i < titles.Length; i++)
        {
            // Centre of tab i, measured from the middle of the panel. At a width of 1700 the first
            // is -850 + 60 + 158 = -632 and the last is 632. The button is 16 narrower than its
            // share, which leaves the gap between neighbours.
            float x = -layout.Size.X / 2f + 60f + tabWidth * (i + 0.5f);
            tabs[i] = UiBuilder.Button(card, "Tab" + titles[i], Layout.At(0.5f, 1f, x, -62f, tabWidth - 16f, 74f), titles[i], Palette.Olive, 30f);
            pages[i] = UiBuilder.Node(card, "Page" + titles[i], Layout.Fill(40f, 20f, 40f, 120f));
        }

        // Has to exist before the pages are filled, since the graphics buttons call it and the
        // sound and controls pages store their widgets in it.
        var settings = holder.AddComponent<UISetting>(s => (s.spr_ON, s.spr_OFF) = (on, off));
        Graphics(pages[0].Transform, settings, on, off);
        Sound(pages[1].Transform, settings, on, off);
        ControlsPage(pages[2].Transform, settings, on, off);
        BindingsPageBuilder.Build(pages[3].Transform);
        Accessibility(pages[4].Transform, on, off);
        holder.AddComponent<SettingsTabs>(t => (t.tabs, t.pages) = (tabs, pages));
        // Starts at 1 so that the graphics page stays in view. The others are switched off only
        // after they have been filled.
        for (int i = 1; i < pages.Length; i++) pages[i].SetActive(false);
        return card.SceneObject;
    }

    private static void Graphics(Transform page, UISetting settings, Sprite on, Sprite off)
    {
        Label(page, 0, "QUALITY");
        var buttons = new UiButton[GraphicsQuality.Levels.Count];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Declared inside the loop, so each button's listener holds the name of its own level.
            string level = GraphicsQuality.Levels[i].Name;
            buttons[i] = UiBuilder.Button(page, "Graphics" + level, Layout.At(0.5f, 1f, 90f + i * 200f, Y(0), 186f, 74f), level, Palette.Olive, 28f);
            buttons[i].OnClick.AddListener(() => settings.OnGraphic(level));
        }
        // Sits 62 below the centre of row 0, at -132, to fit between the quality buttons and row 1
        // at -182.
        var description = UiBuilder.Label(page, "QualityNote", Layout.At(0.5f, 1f, 290f, Y(0) - 62f, 760f, 40f), "", 24f, Palette.TextDim);
        page.SceneObject.AddComponent<GraphicsChoice>(g => (g.buttons, g.description) = (buttons, description));

        // The readout is rounded to a whole number before the degree sign is added.
        Slider(page, 1, "FIELD OF VIEW", PlayerSettings.FieldOfView, v => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\u00b0", 5f / 40f);
        Switch(page, 2, "FULL SCREEN", PlayerSettings.Fullscreen, on, off);
        Label(page, 3, "WINDOW SIZE");
        var size = UiBuilder.Button(page, "WindowSize", Layout.At(0.5f, 1f, 290f, Y(3), 400f, 74f), "", Palette.Olive, 30f);
        // Takes the button's first child as its caption, so this depends on the order in which
        // UiBuilder.Button creates children. The caption is empty until WindowSizeChoice writes to
        // it.
        var sizeLabel = size.Transform.GetChild(0).SceneObject.GetComponent<UiText>();
        page.SceneObject.AddComponent<WindowSizeChoice>(w => (w.button, w.label) = (size, sizeLabel));
        Switch(page, 4, "VSYNC", PlayerSettings.VSync, on, off);
        Hint(page, "Changes are saved at once. --shadows and --window on the command line win for their run.");
    }

    private static void Sound(Transform page, UISetting settings, Sprite on, Sprite off)
    {
        Label(page, 0, "SOUND EFFECTS");
        // These two buttons go to UISetting instead of through Switch, so they get no
        // SettingSwitch. Both begin with the on picture.
        settings.btn_Sound = MenuWidgets.PictureButton(page, "Sound", Layout.At(0.5f, 1f, 150f, Y(0), 170f, 85f), on);
        Label(page, 1, "MUSIC");
        settings.btn_Music = MenuWidgets.PictureButton(page, "Music", Layout.At(0.5f, 1f, 150f, Y(1), 170f, 85f), on);
        Slider(page, 2, "MASTER VOLUME", PlayerSettings.MasterVolume, Percent, 0.05f);
        Slider(page, 3, "EFFECTS VOLUME", PlayerSettings.EffectsVolume, Percent, 0.05f);
        Slider(page, 4, "MUSIC VOLUME", PlayerSettings.MusicVolume, Percent, 0.05f);
        Hint(page, "A switch that is off is silence, whatever its volume.");
    }

    private static void ControlsPage(Transform page, UISetting settings, Sprite on, Sprite off)
    {
        Label(page, 0, "LOOK SENSITIVITY");
        // Built by hand because this slider belongs to UISetting and has no StoredFloat.
        // SliderReadout therefore gets just the slider, the text and the format, where the Slider
        // helper would also pass a setting.
        var hip = MenuWidgets.Slider(page, "Sensitivity", Layout.At(0.5f, 1f, 290f, Y(0), 520f, 56f), SettingsLayout.SensitivityMin, SettingsLayout.SensitivityMax);
        hip.KeyStep = 0.05f;
        settings.sldr_Sensitivity = hip;
        var hipValue = ValueText(page, "LOOK SENSITIVITY", 0);
        page.SceneObject.AddComponent<SliderReadout>(r => (r.slider, r.text, r.format) = (hip, hipValue, Factor));
        Slider(page, 1, "AIMING SENSITIVITY", PlayerSettings.AimSensitivity, Factor, 0.05f);
        Slider(page, 2, "PAD LOOK SENSITIVITY", PlayerSettings.PadLookSensitivity, Factor, 0.05f);
        Switch(page, 3, "INVERT LOOK", PlayerSettings.InvertLook, on, off);
        Hint(page, "The middle of each slider is the game's own speed. Keys and pad buttons are on the KEYS page.");
    }

    /// <summary>
    /// Needs no UISetting, as each row here is a Switch on its own stored setting.
    /// </summary>
    private static void Accessibility(Transform page, Sprite on, Sprite off)
    {
        Switch(page, 0, "COLOUR-SAFE TEAMS", PlayerSettings.ColourSafe, on, off);
        Switch(page, 1, "LARGER TEXT", PlayerSettings.LargeText, on, off);
        Switch(page, 2, "SUBTITLES", PlayerSettings.Subtitles, on, off);
        Switch(page, 3, "REDUCE FLASHES", PlayerSettings.ReduceFlashes, on, off);
        Hint(page, "Colour-safe teams: blue against orange. Subtitles: what soldiers call out and the match announces.\nReduce flashes: a dimmer muzzle light, smaller explosion flashes, a fainter red when hurt.");
    }

    /// <summary>
    /// Row 0 lies at -70 and row 4 at -70 - 4 * 112 = -518. A sixth row would land at -630, which
    /// on a page 720 high runs into the hint at the bottom.
    /// </summary>
    private static float Y(int row) => FirstRow - row * RowGap;

    /// <summary>
    /// Rounds before the cast, because a cast alone cuts off the fraction and a product just under
    /// 35 would read 34. The invariant culture keeps the digits the same on every system.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Shows the factor that LookFactor derives from the slider value, not the value itself, with
    /// two decimals.
    /// </summary>
    private static string Factor(float v) => PlayerSettings.LookFactor(v).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "x";

    /// <summary>
    /// Spans -740 to -100 from the middle, which keeps the name clear of the controls on its right.
    /// </summary>
    private static void Label(Transform page, int row, string text) =>
        MenuWidgets.Line(page, text, Layout.At(0.5f, 1f, -420f, Y(row), 640f, 70f), text, 40f, Palette.Text, TextAnchor.MiddleLeft, bold: true);

    private static void Hint(Transform page, string text) =>
        UiBuilder.Label(page, "Hint", Layout.Band(0f, 50f, 90f, 40f), text, 26f, Palette.TextDim);

    /// <summary>
    /// Starts empty; the component that receives this text fills it in.
    /// </summary>
    private static UiText ValueText(Transform page, string text, int row) =>
        MenuWidgets.Line(page, text + " Value", Layout.At(0.5f, 1f, 660f, Y(row), 170f, 60f), "", 34f, Palette.Accent, TextAnchor.MiddleRight, bold: true);

    /// <summary>
    /// The button starts with the off picture whatever is stored, and SettingSwitch gets both
    /// pictures and the setting to show the real state. The component goes on the page object, so a
    /// page carries one for each of its switches.
    /// </summary>
    private static void Switch(Transform page, int row, string text, StoredInt setting, Sprite on, Sprite off)
    {
        Label(page, row, text);
        var button = MenuWidgets.PictureButton(page, text + " Switch", Layout.At(0.5f, 1f, 150f, Y(row), 170f, 85f), off);
        page.SceneObject.AddComponent<SettingSwitch>(s => (s.button, s.setting, s.spr_ON, s.spr_OFF) = (button, setting, on, off));
    }

    /// <summary>
    /// The range comes from the setting itself, so its limits are changed there and not here. The
    /// slider spans 30 to 550 and the value text 575 to 745, so the two do not touch.
    /// </summary>
    private static void Slider(Transform page, int row, string text, StoredFloat setting, Func<float, string> format, float keyStep)
    {
        Label(page, row, text);
        var slider = MenuWidgets.Slider(page, text + " Slider", Layout.At(0.5f, 1f, 290f, Y(row), 520f, 56f), setting.Min, setting.Max);
        slider.KeyStep = keyStep;
        var value = ValueText(page, text, row);
        page.SceneObject.AddComponent<SettingSlider>(s => (s.slider, s.valueText, s.setting, s.format) = (slider, value, setting, format));
    }
}
