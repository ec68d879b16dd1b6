/*
 * Checks how a modal scope pushed on the UI system confines keyboard focus and takes over Escape.
 * Each test builds its own Fixture, whose button and Back listeners record what fired in Clicks
 * and Backs, while the cancel callbacks count in Cancels. The tests push and pop scopes, tap keys
 * through the scene helper, then compare the focused control and those records. Nothing in the
 * fixture hides the popup, so opening it changes only the scope, not which controls exist.
 */
using Korvane.Platform.Input;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tests.UI;

public class UiModalTests
{
    // A screen with two buttons and, over it, a popup with OK and Cancel.
    private sealed class Fixture : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly UiButton Play, Quit, Ok, Cancel;
        public readonly SceneObject Popup;
        public int Backs, Cancels;
        public readonly List<string> Clicks = new();

        public Fixture()
        {
            var screen = Ui.Box("Screen", 0, 0, 1920, 1080);
            Play = Ui.Button("Play", screen.Transform, 100, 800);
            Quit = Ui.Button("Quit", screen.Transform, 100, 600);
            Popup = Ui.Box("Popup", 600, 300, 700, 400).SceneObject;
            Ok = Ui.Button("Ok", Popup.Transform, 50, 50);
            Cancel = Ui.Button("Cancel", Popup.Transform, 400, 50);
            foreach (var b in new[] { Play, Quit, Ok, Cancel }) b.OnClick.AddListener(() => Clicks.Add(b.SceneObject.Name));
            Ui.Ui.Back.AddListener(() => Backs++);
        }

        /// <summary>
        /// The callback counts and also clicks the button: one Escape adds 1 to Cancels and
        /// "Cancel" to Clicks, while Enter on the focused button adds only the click.
        /// </summary>
        public void Open() => Ui.Ui.PushModal(Popup, () => { Cancels++; Cancel.Click(); }, Cancel);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void An_open_scope_keeps_tab_and_enter_inside_and_escape_cancels()
    {
        using var f = new Fixture();
        f.Ui.TapKey(Key.Tab);
        f.Ui.TapKey(Key.Tab);
        Assert.Same(f.Quit, f.Ui.Ui.Focused);

        f.Open();
        Assert.Same(f.Cancel, f.Ui.Ui.Focused);
        var seen = new List<UiControl?>();
        for (int i = 0; i < 3; i++)
        {
            f.Ui.TapKey(Key.Tab);
            seen.Add(f.Ui.Ui.Focused);
        }
        f.Ui.TapKey(Key.Tab, shift: true);
        seen.Add(f.Ui.Ui.Focused);
        Assert.Equal([f.Ok, f.Cancel, f.Ok, f.Cancel], seen);

        // Nothing behind can take the focus, by code or by a press beside the popup.
        f.Ui.Ui.Focus(f.Play);
        // The popup covers x 600..1300 and y 300..700, so this point lies over the screen alone.
        f.Ui.Click(1800, 1000);
        Assert.Same(f.Cancel, f.Ui.Ui.Focused);

        f.Ui.TapKey(Key.Enter);
        f.Ui.TapKey(Key.Escape);
        Assert.Equal(["Cancel", "Cancel"], f.Clicks);
        Assert.Equal((1, 0), (f.Cancels, f.Backs));
    }

    [Fact]
    public void Closing_the_scope_gives_the_focus_back_and_escape_goes_back_again()
    {
        using var f = new Fixture();
        f.Ui.Ui.Focus(f.Quit);
        f.Open();
        f.Open();   // asked again while open: still one scope
        // A single pop has to end the scope although Open ran twice; a second stacked entry would
        // leave Modal set.
        f.Ui.Ui.PopModal(f.Popup);

        Assert.Null(f.Ui.Ui.Modal);
        Assert.Same(f.Quit, f.Ui.Ui.Focused);
        f.Ui.TapKey(Key.Escape);
        Assert.Equal((0, 1), (f.Cancels, f.Backs));
        Assert.Equal([f.Play, f.Quit, f.Ok, f.Cancel], f.Ui.Ui.NavigationOrder());
    }

    [Fact]
    public void Stacked_scopes_keep_the_keyboard_on_the_top_one()
    {
        using var f = new Fixture();
        var dialog = f.Ui.Box("Dialog", 700, 700, 400, 200).SceneObject;
        var yes = f.Ui.Button("Yes", dialog.Transform, 20, 20);
        f.Open();
        // No control is named for the first focus, so it falls on Yes, the dialog's only button.
        f.Ui.Ui.PushModal(dialog, cancel: null);
        Assert.Same(yes, f.Ui.Ui.Focused);

        // The lower scope asked again (its cancel changes) does not pull the focus down.
        f.Ui.Ui.PushModal(f.Popup, () => f.Cancels += 10, f.Ok);
        f.Ui.TapKey(Key.Tab);
        Assert.Same(yes, f.Ui.Ui.Focused);

        f.Ui.Ui.PopModal(dialog);
        // Focus returns to Cancel, which held it when the dialog opened, not to the Ok named in
        // the repeated push. The total of 10 shows that Escape ran only the replaced callback; the
        // old one would have added 1.
        Assert.Same(f.Cancel, f.Ui.Ui.Focused);
        f.Ui.TapKey(Key.Escape);
        Assert.Equal(10, f.Cancels);
    }

    [Fact]
    public void A_scope_without_a_cancel_ignores_escape()
    {
        using var f = new Fixture();
        f.Ui.Ui.PushModal(f.Popup, cancel: null);
        f.Ui.TapKey(Key.Escape);
        Assert.Same(f.Ok, f.Ui.Ui.Focused);
        Assert.Equal(0, f.Backs);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void The_focus_mark_shows_only_on_the_focused_interactable_control()
    {
        using var f = new Fixture();
        var mark = new SceneObject("Ring", f.Play.Transform);
        f.Play.FocusMark = mark;
        f.Ui.Step();
        Assert.False(mark.ActiveSelf);

        f.Ui.TapKey(Key.Tab);
        Assert.True(mark.ActiveSelf);
        f.Play.Interactable = false;
        // The mark is brought up to date when a frame runs, so changing Interactable needs a step
        // before the check.
        f.Ui.Step();
        Assert.False(mark.ActiveSelf);
    }
}
