using System.Numerics;
using Korvane.Platform.Input;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tests.UI;

public class UiPadTests
{
    // A 3×2 grid of pixel boxes (y down), 200 wide, 80 high, with gaps, and one wide box under them.
    //   a  b  c
    //   d  e  f
    //   wide
    private static readonly UiBox[] Grid =
    [
        new(100, 100, 200, 80), new(400, 100, 200, 80), new(700, 100, 200, 80),
        new(100, 300, 200, 80), new(400, 300, 200, 80), new(700, 300, 200, 80),
        new(100, 500, 800, 80),
    ];

    [Theory]
    //          from  direction              lands on (−1: nothing that way)
    [InlineData(0,    FocusDirection.Right,  1)]
    [InlineData(1,    FocusDirection.Down,   4)]
    [InlineData(4,    FocusDirection.Up,     1)]
    [InlineData(5,    FocusDirection.Left,   4)]
    [InlineData(2,    FocusDirection.Right,  -1)]
    [InlineData(0,    FocusDirection.Up,     -1)]
    [InlineData(5,    FocusDirection.Down,   6)]   // the wide box lies under every column
    [InlineData(6,    FocusDirection.Up,     4)]   // and leads back to the middle one
    public void A_step_lands_on_the_nearest_box_in_line_that_way(int from, FocusDirection direction, int expected)
    {
        var others = Grid.Where((_, i) => i != from).ToList();
        int pick = SpatialFocus.Pick(Grid[from], others, direction);
        int landed = pick < 0 ? -1 : Array.IndexOf(Grid, others[pick]);
        Assert.Equal(expected, landed);
    }

    [Fact]
    public void A_box_in_line_beats_a_nearer_one_off_to_the_side()
    {
        var from = new UiBox(100, 100, 200, 80);
        UiBox[] candidates = [new(420, 200, 200, 80), new(100, 400, 200, 80)];
        Assert.Equal(1, SpatialFocus.Pick(from, candidates, FocusDirection.Down));
    }

    // A menu of three buttons in a column and a slider, plus a game button on the pad's bottom face.
    private sealed class Menu : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly UiButton Play, Store, Quit;
        public readonly UiSlider Volume;
        public readonly List<string> Clicks = new();
        public int Backs;

        public Menu()
        {
            var screen = Ui.Box("Screen", 0, 0, 1920, 1080);
            Play = Ui.Button("Play", screen.Transform, 100, 800);
            Store = Ui.Button("Store", screen.Transform, 100, 650);
            Quit = Ui.Button("Quit", screen.Transform, 100, 500);
            Volume = Ui.Box("Volume", screen.Transform, 500, 670, 400, 40).SceneObject.AddComponent<UiSlider>();
            foreach (var b in new[] { Play, Store, Quit }) b.OnClick.AddListener(() => Clicks.Add(b.SceneObject.Name));
            Ui.Ui.Back.AddListener(() => Backs++);
        }

        public void Pad(GamepadButton button)
        {
            Ui.Controls.Script.PadButton(button);
            Ui.Step(2);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_pad_takes_the_focus_steps_it_across_the_screen_presses_and_goes_back()
    {
        using var m = new Menu();
        m.Pad(GamepadButton.South);                 // nothing focused: the pad's first press only takes the focus
        Assert.Same(m.Play, m.Ui.Ui.Focused);
        Assert.Empty(m.Clicks);
        Assert.True(m.Ui.Ui.PadInUse);

        m.Pad(GamepadButton.DpadDown);
        Assert.Same(m.Store, m.Ui.Ui.Focused);
        m.Pad(GamepadButton.DpadRight);
        Assert.Same(m.Volume, m.Ui.Ui.Focused);
        float before = m.Volume.Value;
        m.Pad(GamepadButton.DpadRight);             // a slider takes left and right itself
        Assert.True(m.Volume.Value > before);
        m.Pad(GamepadButton.DpadLeft);
        Assert.Equal(before, m.Volume.Value);
        Assert.Same(m.Volume, m.Ui.Ui.Focused);
        m.Pad(GamepadButton.DpadUp);                // up and down leave it
        Assert.Equal("Play", m.Ui.Ui.Focused?.SceneObject.Name);
        m.Pad(GamepadButton.DpadDown);
        m.Pad(GamepadButton.DpadDown);
        Assert.Same(m.Quit, m.Ui.Ui.Focused);
        m.Pad(GamepadButton.DpadDown);              // nothing lies below QUIT: on in Tab order
        Assert.Same(m.Volume, m.Ui.Ui.Focused);
        m.Pad(GamepadButton.DpadUp);
        m.Pad(GamepadButton.South);
        m.Pad(GamepadButton.East);
        Assert.Equal(["Play"], m.Clicks);
        Assert.Equal(1, m.Backs);
    }

    [Fact]
    public void A_held_stick_steps_once_then_repeats_and_a_stick_held_before_the_menu_waits()
    {
        using var m = new Menu();
        m.Ui.Ui.Focus(m.Play);
        var script = m.Ui.Controls.Script;
        // Held for half a second: one step at once, the first repeat after 0.4 s.
        script.Load([new ScriptAction(ScriptActionKind.PadStick, "left") { Y = -1f, Duration = 0.5f }]);
        m.Ui.Step(2);
        Assert.Same(m.Store, m.Ui.Ui.Focused);
        Assert.Equal(0f, m.Ui.Controls.GetAxis("Joystick Move Y"));   // the menu took the stick
        m.Ui.Step(30);
        Assert.Same(m.Quit, m.Ui.Ui.Focused);

        // In play (nothing to focus) the stick walks; a menu opening under the pushed stick takes the
        // focus but takes no step until the stick is pushed afresh.
        m.Ui.Ui.ClearFocus();
        foreach (var b in new UiControl[] { m.Play, m.Store, m.Quit, m.Volume }) b.Navigable = false;
        script.Load([new ScriptAction(ScriptActionKind.PadStick, "left") { Y = -1f }]);
        m.Ui.Step(3);
        Assert.Null(m.Ui.Ui.Focused);
        Assert.True(m.Ui.Controls.GetAxis("Joystick Move Y") < -0.5f);
        foreach (var b in new UiControl[] { m.Play, m.Store, m.Quit, m.Volume }) b.Navigable = true;
        m.Ui.Step(60);
        Assert.Same(m.Play, m.Ui.Ui.Focused);
    }

    [Fact]
    public void A_press_the_menu_used_does_not_reach_the_game_but_one_in_play_does()
    {
        using var m = new Menu();
        bool jumped = false;
        m.Ui.Ui.Focus(m.Play);
        m.Ui.Controls.Script.PadButton(GamepadButton.South, 0.2f);
        for (int i = 0; i < 20; i++)
        {
            m.Ui.Step();
            jumped |= m.Ui.Controls.GetButton("Jump");
        }
        Assert.Equal(["Play"], m.Clicks);
        Assert.False(jumped);

        m.Ui.Ui.ClearFocus();
        foreach (var b in new UiControl[] { m.Play, m.Store, m.Quit, m.Volume }) b.Navigable = false;   // in play: nothing to focus
        m.Ui.Controls.Script.PadButton(GamepadButton.South);
        m.Ui.Step();
        Assert.True(m.Ui.Controls.GetButtonDown("Jump"));
        Assert.Null(m.Ui.Ui.Focused);
    }

    [Fact]
    public void A_question_over_its_menu_keeps_the_steps_and_back_goes_to_its_cancel()
    {
        using var m = new Menu();
        var question = m.Ui.Box("Question", 0, 0, 1920, 1080).SceneObject;
        question.AddComponent<UiImage>();   // covers the whole menu
        var yes = m.Ui.Button("Yes", question.Transform, 700, 400);
        var no = m.Ui.Button("No", question.Transform, 1000, 400);
        int cancels = 0;
        m.Ui.Ui.Focus(yes);
        Assert.True(m.Ui.Ui.IsCovered(m.Play));
        Assert.False(m.Ui.Ui.IsCovered(yes));
        m.Pad(GamepadButton.DpadUp);                 // nothing shown above: on in Tab order, past the covered menu
        Assert.Same(no, m.Ui.Ui.Focused);
        m.Pad(GamepadButton.DpadLeft);
        Assert.Same(yes, m.Ui.Ui.Focused);

        m.Ui.Ui.PushModal(question, () => cancels++, yes);
        m.Pad(GamepadButton.East);
        Assert.Equal((1, 0), (cancels, m.Backs));
    }

    [Fact]
    public void Stepping_down_a_scroll_list_scrolls_the_focused_item_into_view()
    {
        using var ui = new UiScene();
        var (list, scroll, content) = ui.ScrollList();
        var items = Enumerable.Range(0, 10).Select(i => ui.Button("Item" + i, content.Transform, 0, 900 - 100 * i, 400, 90)).ToArray();
        ui.Ui.Focus(items[0]);
        for (int i = 0; i < 5; i++)
        {
            ui.Controls.Script.PadButton(GamepadButton.DpadDown);
            ui.Step(2);
        }
        Assert.Same(items[5], ui.Ui.Focused);
        var view = list.CanvasRect;
        var item = items[5].Rect!.CanvasRect;
        Assert.True(item.Y >= view.Y - 0.01f && item.YMax <= view.YMax + 0.01f, "item " + item + " outside the view " + view);
    }
}
