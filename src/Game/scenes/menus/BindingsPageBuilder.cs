/*
 * Lays out the controls listed in GameBindings.Buttons as a grid filled column by column, then
 * adds the message line, the reset button and a prompt panel that starts hidden. Key and pad
 * labels are created empty. The widgets go to a BindingsPage component as parallel arrays, where
 * one index means the same control in each.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The keys page: every control of the game in three columns (name, keys as a button to rebind, pad buttons), a line for what changed, and RESET.</summary>
public static class BindingsPageBuilder
{
    private const int Columns = 3;
    private const float RowHeight = 41f;

    public static void Build(Transform page)
    {
        var buttons = GameBindings.Buttons;
        // Rounds up so that no control is left over: 20 controls give 22 / 3 = 7 a column, filled
        // 7, 7 and 6. Control 7 then starts the second column, at x 0 and y -20.
        int perColumn = (buttons.Count + Columns - 1) / Columns;
        var names = new string[buttons.Count];
        var keyButtons = new UiButton[buttons.Count];
        var keyLabels = new UiText[buttons.Count];
        var padLabels = new UiText[buttons.Count];
        for (int i = 0; i < buttons.Count; i++)
        {
            string name = buttons[i].Name;
            float x = -540f + (i / perColumn) * 540f;
            float y = -20f - (i % perColumn) * RowHeight;
            names[i] = name;
            MenuWidgets.Line(page, name, Layout.At(0.5f, 1f, x - 145f, y, 230f, 36f), name, 22f, Palette.TextDim, TextAnchor.MiddleLeft, bold: true);
            keyButtons[i] = UiBuilder.Button(page, name + " Keys", Layout.At(0.5f, 1f, x + 65f, y, 180f, 36f), "", Palette.Olive, 20f);
            // Relies on the button's text being its first child; another child placed before it
            // would break this lookup.
            var label = keyButtons[i].Transform.GetChild(0).SceneObject.GetComponent<UiText>()!;
            label.BestFit = true;
            label.MaxFontSize = 20f;
            label.MinFontSize = 12f;
            label.Wrap = false;
            keyLabels[i] = label;
            padLabels[i] = MenuWidgets.Line(page, name + " Pad", Layout.At(0.5f, 1f, x + 215f, y, 110f, 36f), "", 18f, Palette.Text, TextAnchor.MiddleLeft);
        }
        var message = UiBuilder.Label(page, "Message", Layout.Band(0f, 110f, 50f, 40f), "Press a control's keys to give it another key, mouse button or pad button.", 26f, Palette.Accent);
        var reset = UiBuilder.Button(page, "Reset", Layout.At(0.5f, 0f, 0f, 45f, 420f, 66f), "RESET TO DEFAULTS", Palette.Danger, 28f);

        // Created after the rows so that it lies over them, and it takes the pointer, keeping
        // clicks from the buttons beneath while it shows.
        var prompt = UiBuilder.Image(page, "Prompt", Layout.Fill(-40f, -20f, -40f, 0f), Sprite.RoundedRect(26f), Palette.PopupPanel, raycast: true);
        var promptText = UiBuilder.Label(prompt.Transform, "Text", Layout.Fill(80f, 80f, 80f, 80f), "", 44f, Palette.Text, bold: true);
        page.SceneObject.AddComponent<BindingsPage>(b =>
        {
            (b.names, b.keyButtons, b.keyLabels, b.padLabels) = (names, keyButtons, keyLabels, padLabels);
            (b.message, b.btn_Reset, b.prompt, b.promptText) = (message, reset, prompt.SceneObject, promptText);
        });
        prompt.SceneObject.SetActive(false);
    }
}
