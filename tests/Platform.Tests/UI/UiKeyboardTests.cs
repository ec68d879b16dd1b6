/*
 * Drives focus, buttons, text fields and sliders through simulated keys, characters and clicks,
 * and checks the resulting state and events. Menu builds a shared screen for the navigation tests;
 * the others set up a single control of their own. Input goes in through UiScene helpers such as
 * TapKey, Type and Click, and listeners are added before the input so that they count or collect
 * what it raises.
 */
using Korvane.Platform.Input;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tests.UI;

public class UiKeyboardTests
{
    /// <summary>
    /// Builds a menu with three reachable controls among others that navigation must skip, and
    /// returns them in the expected Tab order. The caller has to dispose the scene.
    /// </summary>
    private static (UiScene Ui, UiControl[] Order) Menu()
    {
        var ui = new UiScene();
        var panel = ui.Box("Panel", 0, 0, 1920, 1080);
        var play = ui.Button("Play", panel.Transform, 100, 800);
        var locked = ui.Button("Locked", panel.Transform, 100, 700);
        locked.Interactable = false;
        var nameRect = ui.Box("Name", panel.Transform, 100, 600, 400, 60);
        var name = nameRect.SceneObject.AddComponent<UiInputField>();
        var hidden = ui.Box("HiddenScreen", 0, 0, 1920, 1080);
        // The button beneath is left interactable itself, so only the group's TakesInput keeps it
        // out of the order.
        hidden.SceneObject.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.TakesInput = false; });
        ui.Button("HiddenButton", hidden.Transform, 100, 100);
        // The higher sort order draws this canvas over the first one, which puts Quit last.
        var overlay = ui.AddCanvas("Overlay", sortOrder: 1);
        var quit = ui.Button("Quit", overlay.Transform, 1600, 100);
        return (ui, [play, name, quit]);
    }

    [Fact]
    public void Tab_walks_interactable_controls_in_drawing_order_and_wraps()
    {
        var (ui, order) = Menu();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the scene.
        using var _ = ui;

        Assert.Equal(order, ui.Ui.NavigationOrder());
        var seen = new List<UiControl?>();
        // Four taps over three controls show the wrap. The third tap starts on the text field, so
        // Tab has to leave a field too.
        for (int i = 0; i < 4; i++)
        {
            ui.TapKey(Key.Tab);
            seen.Add(ui.Ui.Focused);
        }
        Assert.Equal([order[0], order[1], order[2], order[0]], seen);

        // Focus is back on the first control, so stepping backwards wraps to the last.
        ui.TapKey(Key.Tab, shift: true);
        Assert.Same(order[2], ui.Ui.Focused);
    }

    [Fact]
    public void Enter_activates_the_focused_button_and_escape_raises_back()
    {
        var (ui, order) = Menu();
        using var _ = ui;
        int clicks = 0, backs = 0;
        ((UiButton)order[0]).OnClick.AddListener(() => clicks++);
        ui.Ui.Back.AddListener(() => backs++);

        ui.TapKey(Key.Enter);   // nothing focused yet
        ui.TapKey(Key.Tab);
        ui.TapKey(Key.Enter);
        ui.TapKey(Key.Escape);

        // Two Enters but one click: the first came before anything had focus.
        Assert.Equal((1, 1), (clicks, backs));
    }

    [Fact]
    public void Escape_while_typing_ends_the_edit_instead_of_going_back()
    {
        var (ui, order) = Menu();
        using var _ = ui;
        var field = (UiInputField)order[1];
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        int backs = 0;
        ui.Ui.Back.AddListener(() => backs++);

        ui.Click(150, 630);
        Assert.True(field.IsEditing);
        ui.Type("Ana");
        // Escape closes the edit and keeps the text, which is reported once; the key is used up by
        // that, so Back stays silent.
        ui.TapKey(Key.Escape);

        Assert.False(field.IsEditing);
        Assert.Equal(["Ana"], ended);
        Assert.Equal(0, backs);
    }

    [Fact]
    public void Typing_goes_to_the_field_and_not_to_the_virtual_buttons()
    {
        using var ui = new UiScene();
        var rect = ui.Box("Name", 100, 100, 400, 60);
        var field = rect.SceneObject.AddComponent<UiInputField>();

        // W is held down for the rest of the test. The Forward button changes below only because
        // the field gains and loses focus.
        ui.Input.SetKey(Key.W, true);
        ui.Step();
        Assert.True(ui.Controls.GetButton("Forward"));

        // Focusing the field lets go of the key's button at once; typing then only types.
        ui.MouseDown(150, 130);
        Assert.True(ui.Controls.GetButtonUp("Forward"));
        ui.MouseUp(150, 130);
        ui.Input.Characters.Add('w');
        ui.Step();
        Assert.Equal("w", field.Text);
        Assert.False(ui.Controls.GetButton("Forward"));

        // Enter ends the edit, and as W is still held, Forward counts as freshly pressed.
        ui.TapKey(Key.Enter);
        Assert.True(ui.Controls.GetButtonDown("Forward"));
    }

    /// <summary>
    /// A limit of 0 means no limit; otherwise the text is cut to that many characters, 8 for
    /// "Sergeant".
    /// </summary>
    [Theory]
    // typed                       limit  text
    [InlineData("Ana",             0,     "Ana")]
    [InlineData("A\tn\u0007a\r\n", 0,     "Ana")]
    [InlineData("Zo\u200Be\u00E9", 0,     "Zoeé")]     // a zero-width format character is dropped, accents stay
    [InlineData("Sergeant Kowalski", 8,   "Sergeant")]
    [InlineData("\uE000\U0001F600ok", 0,  "ok")]       // private use and emoji cannot be drawn
    public void Input_field_keeps_only_printable_characters_within_the_limit(string typed, int limit, string expected)
    {
        using var ui = new UiScene();
        var rect = ui.Box("Name", 100, 100, 400, 60);
        var field = rect.SceneObject.AddComponent<UiInputField>(f => f.CharacterLimit = limit);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        ui.Click(150, 130);
        ui.Type(typed);

        Assert.Equal(expected, field.Text);
        // One change is reported per character kept; dropped characters report nothing. Checked
        // before the assignment below can add to the list.
        Assert.Equal(expected.Length, changes.Count);
        // Setting the text from code obeys the same rules.
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_delete()
    {
        using var ui = new UiScene();
        var rect = ui.Box("Name", 100, 100, 400, 60);
        var label = ui.Box("Label", rect.Transform, 0, 0, 400, 60).SceneObject.AddComponent<UiText>();
        var field = rect.SceneObject.AddComponent<UiInputField>(f => f.TextComponent = label);

        // The text goes Kowalsky, Kowalsk, Kowalski, then from the start owalski, Cowalski. Typing
        // inserts at the caret, so the C lands in front.
        ui.Click(150, 130);
        ui.Type("Kowalsky");
        ui.TapKey(Key.Backspace);
        ui.Type("i");
        ui.TapKey(Key.Home);
        ui.TapKey(Key.Delete);
        ui.Type("C");
        ui.TapKey(Key.Enter);

        Assert.Equal("Cowalski", field.Text);
        Assert.Equal("Cowalski", label.Text);
        Assert.False(field.IsEditing);
        // Enter has ended the edit, so this character must go nowhere.
        ui.Type("x");
        Assert.Equal("Cowalski", field.Text);
    }

    [Fact]
    public void Slider_clamps_rounds_and_reports_every_change()
    {
        using var ui = new UiScene();
        var rect = ui.Box("Sensitivity", 100, 100, 1000, 40);
        var slider = rect.SceneObject.AddComponent<UiSlider>(s => { s.MinValue = 1f; s.MaxValue = 10f; });
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        slider.Value = 25f;          // clamped to 10: a change
        slider.Value = 10f;          // no change
        slider.WholeNumbers = true;
        // The track runs from 100 to 1100, so 600 is halfway: 1 + 0.5 × 9 = 5.5, which becomes 6.
        // The second click gives 6 again and reports nothing.
        ui.Click(100 + 500, 120);    // the middle of the track: 5.5, rounded
        ui.Click(100 + 500, 120);

        // The first entry is the clamped 10, not the 25 that was asked for.
        Assert.Equal([10f, 6f], values);
    }

    // NaN is no position on the track; taken as one it would report a change on every set, so a
    // listener that writes the value back would never stop.
    [Fact]
    public void A_slider_keeps_its_value_when_set_to_NaN()
    {
        using var ui = new UiScene();
        var rect = ui.Box("Sensitivity", 100, 100, 1000, 40);
        var slider = rect.SceneObject.AddComponent<UiSlider>(s => { s.MinValue = 1f; s.MaxValue = 10f; s.Value = 4f; });
        int changes = 0;
        // Writing the value back makes a change reported for NaN feed itself. The listener is
        // added after the starting 4 is set, so that does not count.
        slider.OnValueChanged.AddListener(v => { changes++; slider.Value = v; });

        // Tries three ways in: with notification, without it, and as a position along the track.
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(float.NaN);
        slider.NormalizedValue = float.NaN;

        Assert.Equal((4f, 0), (slider.Value, changes));
    }
}
