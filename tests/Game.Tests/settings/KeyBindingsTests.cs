/*
 * Checks that control bindings can be changed, stored, reset and shown. Most tests install the
 * game on a host, call KeyBindings.Assign and read the result back through Binding; one goes
 * through the settings' keys page with scripted key presses, and another compares the hint line
 * and the help lines. A change is written to the host's preference store, so a second host on the
 * same store stands for a new run of the game.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.UI;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Settings;

/// <summary>Rebinding: one input drives one control, the change is stored and read back by a new run, and the keys page waits for a press.</summary>
public sealed class KeyBindingsTests
{
    /// <summary>
    /// Reads the bindings afresh on each call, so it reflects the latest change. Single throws if
    /// the name is missing or appears twice.
    /// </summary>
    private static ButtonDefinition Binding(Engine engine, string name) => KeyBindings.Current(engine).Single(b => b.Name == name);

    [Fact]
    public void Taking_a_key_from_another_control_moves_it_says_so_and_a_new_run_reads_it_back()
    {
        // The store is created outside both hosts because it has to outlive the first one. The
        // first host is disposed before the second starts, so the bindings found there can come
        // only from the store.
        var prefs = Korvane.Platform.Storage.PreferenceStore.InMemory();
        using (var host = new GameTestHost(prefs))
        {
            GameSetup.Install(host.Engine);
            var change = KeyBindings.Assign(host.Engine, "Jump", new BindingInput(Key: Key.C));
            Assert.True(change.Done);
            // C was one of Crouch's two keys. Jump takes it, Crouch is named as the loser and is
            // left with Left Control.
            Assert.Equal(["Crouch"], change.Losers);
            Assert.Contains("Crouch", change.Message);
            Assert.Equal([Key.C], Binding(host.Engine, "Jump").Keys);
            // The pad button stays; the other control keeps what it had besides.
            Assert.Equal([GamepadButton.South], Binding(host.Engine, "Jump").PadButtons);
            Assert.Equal([Key.LeftControl], Binding(host.Engine, "Crouch").Keys);

            // A key that was a control's only one leaves it with nothing, which the line says.
            var only = KeyBindings.Assign(host.Engine, "Prone", new BindingInput(Key: Key.G));
            Assert.Contains("nothing", only.Message);
            Assert.Empty(Binding(host.Engine, "Throw Grenade").Keys);

            // The virtual button answers to the new key at once.
            var controls = VirtualControls.For(host.Engine);
            controls.Script.TapKey(Key.C);
            host.StepFrames(1);
            Assert.True(controls.GetButtonDown("Jump"));
            Assert.False(controls.GetButtonDown("Crouch"));
        }
        using (var next = new GameTestHost(prefs))
        {
            GameSetup.Install(next.Engine);
            Assert.Equal([Key.C], Binding(next.Engine, "Jump").Keys);
            Assert.Empty(Binding(next.Engine, "Throw Grenade").Keys);
            KeyBindings.Reset(next.Engine);
            Assert.Equal(GameBindings.Buttons.Select(KeyBindings.Format), KeyBindings.Current(next.Engine).Select(KeyBindings.Format));
            // Reset must remove the stored entries and not write the defaults over them, so no
            // binding key may remain in the preferences.
            Assert.DoesNotContain(GameBindings.Buttons, b => next.Engine.Prefs.HasKey(KeyBindings.KeyPrefix + b.Name));
        }
    }

    /// <summary>
    /// A stored binding has three parts split by |: keys, mouse buttons and pad buttons, with
    /// commas inside a part. One bad part discards the whole entry: W|Left|Nope has a valid key,
    /// yet Forward comes back with its default W and Up and not with W alone.
    /// </summary>
    [Theory]
    [InlineData("W,Up")]            // two parts, not three
    [InlineData("W|Left|Nope")]     // no such pad button
    [InlineData("7|Left|")]         // a number is not a key's name
    public void A_damaged_stored_binding_keeps_the_default(string stored)
    {
        var prefs = Korvane.Platform.Storage.PreferenceStore.InMemory();
        prefs.SetString(KeyBindings.KeyPrefix + "Forward", stored);
        using var host = new GameTestHost(prefs);
        GameSetup.Install(host.Engine);
        Assert.Equal([Key.W, Key.Up], Binding(host.Engine, "Forward").Keys);
    }

    [Fact]
    public void The_windows_own_keys_cannot_be_taken_and_pad_buttons_move_on_their_own()
    {
        using var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        // F11 is refused, so Done is false and Fire keeps its left mouse button. A refusal must
        // leave the binding as it was.
        var refused = KeyBindings.Assign(host.Engine, "Fire", new BindingInput(Key: Key.F11));
        Assert.False(refused.Done);
        Assert.Equal([MouseButton.Left], Binding(host.Engine, "Fire").MouseButtons);

        // West moves from Reload to Fire Mode, while both controls keep their keyboard keys. An
        // assignment replaces just the kind of input it was given.
        var pad = KeyBindings.Assign(host.Engine, "Fire Mode", new BindingInput(Pad: GamepadButton.West));
        Assert.Equal(["Reload"], pad.Losers);
        Assert.Equal([Key.B], Binding(host.Engine, "Fire Mode").Keys);
        Assert.Equal([GamepadButton.West], Binding(host.Engine, "Fire Mode").PadButtons);
        Assert.Equal([Key.R], Binding(host.Engine, "Reload").Keys);
    }

    [Fact]
    public void The_keys_page_waits_for_a_press_binds_it_and_Escape_leaves_things_as_they_were()
    {
        using var menu = new MenuSceneHost();
        var engine = menu.Host.Engine;
        menu.Go(UIScreenType.Settings);
        menu.Find<SettingsTabs>().Show(3);
        menu.Host.StepFrames(1);
        var page = menu.Find<BindingsPage>();
        var controls = VirtualControls.For(engine);
        // The page's names, key buttons and key labels run in parallel, so one index serves all
        // three.
        int jump = Array.IndexOf(page.names, "Jump");

        page.keyButtons[jump].Click();
        // A frame passes before the key is tapped so that the page is already waiting; Capturing
        // holds the control's name during the wait and null after it.
        menu.Host.StepFrames(1);
        Assert.Equal("Jump", page.Capturing);
        controls.Script.TapKey(Key.J);
        menu.Host.StepFrames(2);
        Assert.Null(page.Capturing);
        Assert.Equal([Key.J], Binding(engine, "Jump").Keys);
        Assert.Equal("J", page.keyLabels[jump].Text);

        page.keyButtons[jump].Click();
        menu.Host.StepFrames(1);
        controls.Script.TapKey(Key.Escape);
        menu.Host.StepFrames(2);
        Assert.Null(page.Capturing);
        Assert.Equal([Key.J], Binding(engine, "Jump").Keys);
        // Escape answered the wait: the screen is still the settings.
        menu.Host.StepSeconds(0.6f);
        Assert.Equal(UIScreenType.Settings, menu.Manager.activeScreen!.screenID);
    }

    [Fact]
    public void The_hint_line_and_the_help_read_the_bindings_as_they_are()
    {
        using var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        Assert.Equal("WASD move   Mouse look   Space jump   C crouch   Z prone   Shift sprint   Q/E lean   F use   M kit   T view   F1 help",
            HintStrip.Text(GameBindings.Buttons));

        KeyBindings.Assign(host.Engine, "Jump", new BindingInput(Key: Key.J));
        KeyBindings.Assign(host.Engine, "Prone", new BindingInput(Key: Key.Z));
        // Up replaces Forward's whole key list of W and Up. The movement part of the hint can then
        // no longer be written as the single word WASD and becomes Up/A/S/D.
        KeyBindings.Assign(host.Engine, "Forward", new BindingInput(Key: Key.Up));
        var now = KeyBindings.Current(host.Engine);
        string hint = HintStrip.Text(now);
        Assert.Contains("J jump", hint);
        Assert.StartsWith("Up/A/S/D move", hint);
        var lines = HelpPanelBuilder.Lines(now);
        Assert.Contains(("Jump", "J"), lines);
        Assert.Contains(("Forward", "Up"), lines);
        Assert.Equal(HelpPanelBuilder.Lines(GameBindings.Buttons).Count, lines.Count);
    }
}
