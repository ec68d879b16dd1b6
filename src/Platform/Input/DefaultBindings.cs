/*
 * Holds the fixed tables that tie virtual button and axis names to device inputs, and renders them
 * as Markdown. The two lists are built once, when the class is initialised, with the Button helper
 * filling in the devices a row leaves out. ToMarkdown walks the same lists and passes each input
 * through a naming helper, so the printed text follows the bindings without a second table to
 * maintain. Names are plain strings, so code that looks up a button or axis has to use the exact
 * spelling found here.
 */
using System.Text;
using static Korvane.Platform.Input.AxisSource;

namespace Korvane.Platform.Input;

/// <summary>
/// Every virtual button and axis of the game and the keyboard, mouse and pad inputs bound to them.
/// On-screen sticks and buttons name their button or axes themselves (scene data).
/// <see cref="ToMarkdown"/> prints this table for the README.
/// </summary>
public static class DefaultBindings
{
    /// <summary>Mouse look: axis units per pixel of motion.</summary>
    public const float MouseLookScale = 0.05f;

    /// <summary>Scroll axis units per wheel notch.</summary>
    public const float WheelScale = 0.1f;

    /// <summary>The window host's own keys, virtual buttons too so a script can press them.</summary>
    public const string FrameOverlay = "Frame Overlay";
    /// <summary>
    /// These constants also serve as the names of their rows in Buttons, so changing one renames
    /// the virtual button along with it.
    /// </summary>
    public const string DebugLines = "Debug Lines";
    public const string ToggleFullscreen = "Toggle Fullscreen";
    public const string Screenshot = "Screenshot";

    /// <summary>
    /// These must stay above Buttons: static initialisers run in textual order, and Button reads
    /// both fields while that list is being built. Placed below it, they would still be null and
    /// the rows would hold null arrays.
    /// </summary>
    private static readonly MouseButton[] _noMouse = [];
    private static readonly GamepadButton[] _noPad = [];

    /// <summary>
    /// Any one input in a row is enough to hold its button, so Melee Attack answers to V, the
    /// middle mouse button or a press of the right stick. Rows print in this order.
    /// </summary>
    public static IReadOnlyList<ButtonDefinition> Buttons { get; } =
    [
        Button("Forward", [Key.W, Key.Up]),
        Button("Back", [Key.S, Key.Down]),
        Button("Left", [Key.A, Key.Left]),
        Button("Right", [Key.D, Key.Right]),
        Button("Fire", [], [MouseButton.Left]),
        Button("Zoom", [], [MouseButton.Right]),
        Button("Jump", [Key.Space], pad: [GamepadButton.South]),
        Button("Crouch", [Key.C, Key.LeftControl], pad: [GamepadButton.East]),
        Button("Prone", [Key.Z]),
        Button("Sprint", [Key.LeftShift], pad: [GamepadButton.LeftStickPress]),
        Button("Lean Left", [Key.Q]),
        Button("Lean Right", [Key.E]),
        Button("Use", [Key.F], pad: [GamepadButton.RightBumper]),
        Button("Toggle Camera", [Key.T]),
        Button("Throw Grenade", [Key.G], pad: [GamepadButton.LeftBumper]),
        Button("Medical Kit", [Key.M]),
        Button("Reload", [Key.R], pad: [GamepadButton.West]),
        Button("Fire Mode", [Key.B]),
        Button("Melee Attack", [Key.V], [MouseButton.Middle], [GamepadButton.RightStickPress]),
        Button("Toggle Flashlight", [Key.L]),
        Button("Holster Weapon", [Key.H]),
        Button("Drop Weapon", [Key.X]),
        Button("Bullet Time", [Key.N]),
        Button("Toggle Deadzone Aiming", [Key.K]),
        Button("Help", [Key.F1]),
        Button("Main Menu", [Key.F10], pad: [GamepadButton.Back]),
        Button("Pause", [Key.P, Key.Escape], pad: [GamepadButton.Start]),
        Button("Select Next Weapon", [Key.RightBracket], pad: [GamepadButton.North]),
        Button("Select Previous Weapon", [Key.LeftBracket]),
        Button("Select Next Grenade", [Key.Y]),
        Button("Select Weapon 1", [Key.D1]),
        Button("Select Weapon 2", [Key.D2]),
        Button("Select Weapon 3", [Key.D3]),
        Button("Select Weapon 4", [Key.D4]),
        Button("Select Weapon 5", [Key.D5]),
        Button("Select Weapon 6", [Key.D6]),
        Button("Select Weapon 7", [Key.D7]),
        Button("Select Weapon 8", [Key.D8]),
        Button("Select Weapon 9", [Key.D9]),
        Button("Select Weapon 0", [Key.D0]),
        Button(FrameOverlay, [Key.F3]),
        Button(DebugLines, [Key.F4]),
        Button(ToggleFullscreen, [Key.F11]),
        Button(Screenshot, [Key.F12]),
    ];

    /// <summary>
    /// The second argument is Clamped, and an input without a scale uses 1. Mouse and wheel rows
    /// are unclamped because motion has no natural limit: 40 pixels to the right at 0.05 give Mouse
    /// X a value of 2, which a clamp would cut to 1.
    /// </summary>
    public static IReadOnlyList<AxisDefinition> Axes { get; } =
    [
        new("Joystick Move X", true, [new(PadLeftStickX)]),
        new("Joystick Move Y", true, [new(PadLeftStickY)]),
        new("Joystick Look X", true, [new(PadRightStickX)]),
        new("Joystick Look Y", true, [new(PadRightStickY)]),
        new("Mouse X", false, [new(MouseDeltaX, MouseLookScale)]),
        new("Mouse Y", false, [new(MouseDeltaY, MouseLookScale)]),
        new("Mouse Scroll Wheel", false, [new(MouseWheel, WheelScale)]),
        new("Xbox R Trigger", true, [new(PadRightTrigger)]),
        new("Xbox L Trigger", true, [new(PadLeftTrigger)]),
        new("Xbox Dpad X", true, [new(PadDpadX)]),
        new("Xbox Dpad Y", true, [new(PadDpadY)]),
    ];

    /// <summary>
    /// Turns an omitted device list into a shared empty array, so loops over a definition need no
    /// null check. Naming the pad argument lets a row skip the mouse.
    /// </summary>
    private static ButtonDefinition Button(string name, Key[] keys, MouseButton[]? mouse = null, GamepadButton[]? pad = null) =>
        new(name, keys, mouse ?? _noMouse, pad ?? _noPad);

    /// <summary>The bindings as two Markdown tables (buttons, then axes).</summary>
    public static string ToMarkdown()
    {
        var sb = new StringBuilder();
        // The columns here must match the cells appended per row below, or the table stops
        // rendering properly.
        sb.Append("| button | keyboard and mouse | pad |\n|---|---|---|\n");
        foreach (var b in Buttons)
        {
            // Keys and mouse buttons share one column, keys first; the pad has its own. Fire, with
            // no key and no pad button, becomes "| Fire | mouse left | — |".
            var devices = new List<string>();
            foreach (var k in b.Keys) devices.Add(KeyName(k));
            foreach (var m in b.MouseButtons) devices.Add("mouse " + m.ToString().ToLowerInvariant());
            var pad = new List<string>();
            foreach (var p in b.PadButtons) pad.Add(PadName(p));
            sb.Append("| ").Append(b.Name).Append(" | ").Append(Join(devices)).Append(" | ").Append(Join(pad)).Append(" |\n");
        }
        // The leading line break leaves a blank line after the last button row; without it
        // Markdown would read the axis header as another row of the first table.
        sb.Append("\n| axis | source | range |\n|---|---|---|\n");
        foreach (var a in Axes)
        {
            var sources = new List<string>();
            foreach (var i in a.Inputs) sources.Add(SourceName(i));
            sb.Append("| ").Append(a.Name).Append(" | ").Append(Join(sources)).Append(" | ").Append(a.Clamped ? "−1..1" : "unbounded").Append(" |\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// A dash marks a device with no binding, so the cell is not left blank.
    /// </summary>
    private static string Join(List<string> parts) => parts.Count == 0 ? "—" : string.Join(", ", parts);

    /// <summary>
    /// Digit keys are named by their distance from D0, so D7 prints as "7"; this relies on D0 to D9
    /// being consecutive in the enum. Keys without an arm print their enum name, so a newly bound
    /// key needs an arm only when that name reads badly.
    /// </summary>
    private static string KeyName(Key k) => k switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(k - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Up => "up arrow",
        Key.Down => "down arrow",
        Key.Left => "left arrow",
        Key.Right => "right arrow",
        Key.LeftShift => "left shift",
        Key.LeftControl => "left ctrl",
        _ => k.ToString(),
    };

    /// <summary>
    /// Face buttons are described by position, as the enum defines them. Names without an arm are
    /// lowercased, so Start prints as "start".
    /// </summary>
    private static string PadName(GamepadButton p) => p switch
    {
        GamepadButton.South => "bottom face button",
        GamepadButton.East => "right face button",
        GamepadButton.West => "left face button",
        GamepadButton.North => "top face button",
        GamepadButton.LeftBumper => "left bumper",
        GamepadButton.RightBumper => "right bumper",
        GamepadButton.LeftStickPress => "left stick press",
        GamepadButton.RightStickPress => "right stick press",
        _ => p.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Gives the direction that counts as positive, plus the unit for motion sources, then the
    /// scale when it changes the value.
    /// </summary>
    private static string SourceName(AxisInput i)
    {
        string name = i.Source switch
        {
            MouseDeltaX => "mouse motion right, per pixel",
            MouseDeltaY => "mouse motion up, per pixel",
            MouseWheel => "wheel up, per notch",
            PadLeftStickX => "pad left stick right",
            PadLeftStickY => "pad left stick up",
            PadRightStickX => "pad right stick right",
            PadRightStickY => "pad right stick up",
            PadLeftTrigger => "pad left trigger",
            PadRightTrigger => "pad right trigger",
            PadDpadX => "pad cross right − left",
            PadDpadY => "pad cross up − down",
            _ => i.Source.ToString(),
        };
        // A scale of 1 is left out as it changes nothing; Mouse X prints "mouse motion right, per
        // pixel × 0.05". The invariant culture keeps the decimal point the same on every machine.
        return i.Scale == 1f ? name : name + " × " + i.Scale.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
