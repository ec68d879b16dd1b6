/*
 * Checks the button and axis tables that the game installs into a fresh set of virtual controls.
 * Two theories look up listed names one at a time, so a missing name fails under that name. A last
 * test walks the installed buttons to find shared keys and buttons lost by replacement.
 */
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.Player;

public class GameBindingsTests
{
    // Every name the movement controller reads.
    public static TheoryData<string> ButtonNames() => new(
        "Left", "Right", "Forward", "Back", "Fire", "Zoom", "Jump", "Crouch", "Prone", "Sprint", "Lean Left", "Lean Right",
        "Use", "Toggle Camera", "Throw Grenade", "Medical Kit", "Reload", "Fire Mode", "Melee Attack", "Toggle Flashlight", "Holster Weapon",
        "Drop Weapon", "Bullet Time", "Toggle Deadzone Aiming", "Help", "Main Menu", "Pause", "Select Next Weapon",
        "Select Previous Weapon", "Select Next Grenade", "Select Weapon 1", "Select Weapon 2", "Select Weapon 3",
        "Select Weapon 4", "Select Weapon 5", "Select Weapon 6", "Select Weapon 7", "Select Weapon 8", "Select Weapon 9",
        "Select Weapon 0");

    public static TheoryData<string> AxisNames() => new(
        "Joystick Move X", "Joystick Move Y", "Joystick Look X", "Joystick Look Y", "Mouse X", "Mouse Y",
        "Mouse Scroll Wheel", "Xbox R Trigger", "Xbox L Trigger", "Xbox Dpad X", "Xbox Dpad Y");

    /// <summary>
    /// Builds new controls on every call, so no test sees bindings left behind by another.
    /// </summary>
    private static VirtualControls Installed()
    {
        var kit = new VirtualControls();
        GameBindings.Install(kit);
        return kit;
    }

    [Theory]
    [MemberData(nameof(ButtonNames))]
    public void Every_button_name_exists_with_one_binding_at_least_on_a_desk(string name)
    {
        var kit = Installed();
        Assert.True(kit.HasButton(name));
        var def = kit.FindButton(name)!.Definition;
        // An entry with no key and no mouse button would still pass the name lookup, so the two
        // binding counts are added and must exceed zero.
        Assert.True(def.Keys.Length + def.MouseButtons.Length > 0, name + " cannot be pressed on keyboard or mouse");
    }

    [Theory]
    [MemberData(nameof(AxisNames))]
    public void Every_axis_name_exists(string name) => Assert.True(Installed().HasAxis(name));

    [Fact]
    public void No_key_is_bound_to_two_buttons_and_no_game_button_replaces_a_window_key()
    {
        var kit = Installed();
        // Maps a key to the first button that claimed it; a second claim makes TryAdd return false
        // and fails the test.
        var seen = new Dictionary<Key, string>();
        foreach (var b in kit.AllButtons)
        {
            foreach (var k in b.Definition.Keys) Assert.True(seen.TryAdd(k, b.Name), k + " is bound to " + b.Name + " and " + seen.GetValueOrDefault(k));
        }
        // A game button that took over a window button's name would leave fewer entries than the
        // two lists have together.
        Assert.Equal(HostBindings.Buttons.Count + GameBindings.Buttons.Count, kit.AllButtons.Count);
    }
}
