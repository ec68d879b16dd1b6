/*
 * Plays the main menu with key presses only and follows which control holds the focus. The nested
 * Menu class loads the scene, waits for it to settle and offers Key, which taps one key and steps
 * one frame; the tests then read Focused, the active screen and the popup. Longer steps follow the
 * presses that open or close something, so that it can finish before it is examined. The order of
 * presses matters throughout, because each starts from the focus the last one left.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform.Input;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.UI;

// The real menu scene driven by the keyboard alone, as a player without a mouse meets it.
public class MenuKeyboardTests
{
    private sealed class Menu : IDisposable
    {
        public readonly GameTestHost Host = new();

        public Menu()
        {
            GameSetup.Install(Host.Engine);
            GameConfiguration.Instance!.SetDefaultValues();
            Host.Engine.Scenes.LoadNow("MainMenu");
            Host.StepSeconds(1.5f);
        }

        public UIManager Manager => UIManager.Instance!;
        public UiSystem Ui => UiSystem.For(Host.Engine);
        public string? Focused => Ui.Focused?.SceneObject.Name;

        public void Key(Key key, bool shift = false)
        {
            var controls = VirtualControls.For(Host.Engine);
            // Shift goes down before the frame and up after it, so the tap is seen with it and the
            // next key is not. The enum is written in full because Key alone means this method
            // here.
            controls.State.SetKey(Korvane.Platform.Input.Key.LeftShift, shift);
            controls.Script.TapKey(key);
            Host.StepFrames(1);
            controls.State.SetKey(Korvane.Platform.Input.Key.LeftShift, false);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_main_menu_opens_with_play_focused_and_tab_walks_down_the_column()
    {
        using var menu = new Menu();
        var seen = new List<string?> { menu.Focused };
        // The walk starts on PLAY, so the count check lets the first Tab happen; it ends when PLAY
        // comes round again. The limit of 20 turns a focus that never returns into a failed
        // assertion instead of an endless loop.
        for (int i = 0; i < 20 && (seen.Count == 1 || seen[^1] != "PLAY"); i++)
        {
            menu.Key(Key.Tab);
            seen.Add(menu.Focused);
        }
        // Down the column, then the corner buttons, and round to PLAY again.
        Assert.Equal(["PLAY", "ARMOURY", "STORE", "DAILY_REWARDS", "PROFILE", "SETTINGS", "QUIT"], seen.Take(7));
        Assert.Equal("PLAY", seen[^1]);
        // RATE US and MORE GAMES are hidden: the game ships with no home page.
        Assert.Subset(seen.ToHashSet(), new HashSet<string?> { "ProfileBadge", "FreeCash", "Privacy" });
        // From PLAY one step back must land on the last stop before it, seen[^2], which shows that
        // the order wraps backwards too.
        menu.Key(Key.Tab, shift: true);
        Assert.Equal(seen[^2], menu.Focused);
    }

    [Fact]
    public void Enter_opens_the_focused_screen_which_focuses_its_first_control_and_not_back()
    {
        using var menu = new Menu();
        // One Tab from PLAY reaches ARMOURY, the button that opens the weapon selection.
        menu.Key(Key.Tab);
        menu.Key(Key.Enter);
        menu.Host.StepSeconds(1f);
        Assert.Equal(UIScreenType.Weapon_Selection, menu.Manager.activeScreen!.screenID);
        var screen = menu.Manager.activeScreen;
        // The back button is expected only when the screen offers nothing else to focus.
        var expected = menu.Ui.FirstNavigable(screen.Transform, except: screen.backButton) ?? screen.backButton;
        Assert.Same(expected, menu.Ui.Focused);
    }

    [Fact]
    public void The_quit_popup_owns_the_keyboard_until_it_closes()
    {
        using var menu = new Menu();
        var popup = menu.Manager.popup!;
        // Backwards from PLAY the corner buttons come first and QUIT after them. If it is never
        // reached, the popup's title check below fails.
        for (int i = 0; i < 20 && menu.Focused != "QUIT"; i++) menu.Key(Key.Tab, shift: true);
        menu.Key(Key.Enter);   // QUIT asks
        menu.Host.StepSeconds(0.5f);
        Assert.Equal("Message", popup.title!.Text);

        // Opens on its cancel button (No); Tab and Shift+Tab only ever reach its two buttons.
        var seen = new List<string?> { menu.Focused };
        menu.Key(Key.Tab);
        seen.Add(menu.Focused);
        menu.Key(Key.Tab);
        seen.Add(menu.Focused);
        menu.Key(Key.Tab, shift: true);
        seen.Add(menu.Focused);
        Assert.Equal(["Button2", "Button1", "Button2", "Button1"], seen);

        // Escape presses No: the popup closes, nothing quits, the screen behind did not react.
        menu.Key(Key.Escape);
        menu.Host.StepSeconds(0.5f);
        // A closed popup stays in the scene at scale zero, so the scale is what tells that it is
        // shut.
        Assert.Equal(0f, popup.Transform.LocalScale.X);
        Assert.False(menu.Manager.fader!.ActiveSelf);
        Assert.False(menu.Host.Engine.QuitRequested);
        Assert.Equal(UIScreenType.MainMenu, menu.Manager.activeScreen!.screenID);
        // An empty history and the same active screen show that Escape was used up by the popup
        // and not also taken as "back".
        Assert.Empty(menu.Manager.historyStack);
        Assert.Equal("QUIT", menu.Focused);
        Assert.Null(menu.Ui.Modal);

        // Asked again, Tab to Yes and Enter leaves.
        menu.Key(Key.Enter);
        menu.Key(Key.Tab);
        menu.Key(Key.Enter);
        Assert.True(menu.Host.Engine.QuitRequested);
    }

    [Fact]
    public void A_popup_button_that_changes_screen_leaves_the_new_screen_focused()
    {
        using var menu = new Menu();
        var manager = menu.Manager;
        // The button changes screen first and closes the popup second. Closing normally gives the
        // focus back to the control that had it, which here would belong to the menu just left.
        manager.ShowPopup(UIPopupType.OneButtonPopup, "GO", "To the settings.", new PopupButton("GO", () =>
        {
            manager.GoToScreen(UIScreenType.Settings);
            manager.DismissPopup();
        }));
        menu.Host.StepFrames(1);
        Assert.Equal("Button1", menu.Focused);
        menu.Key(Key.Enter);
        menu.Host.StepSeconds(1f);
        var settings = manager.screenRefs[UIScreenType.Settings]!;
        Assert.Same(settings, manager.activeScreen);
        Assert.NotNull(menu.Ui.Focused);
        // Any control will do, as long as it sits inside the settings screen.
        Assert.Same(settings, menu.Ui.Focused!.GetComponentInParent<UIScreen>());
    }

    [Fact]
    public void A_closed_popup_is_out_of_reach_of_tab()
    {
        using var menu = new Menu();
        Assert.DoesNotContain(menu.Ui.NavigationOrder(), c => c.SceneObject.Name is "Button1" or "Button2");
    }
}
