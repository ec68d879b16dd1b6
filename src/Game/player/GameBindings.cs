/*
 * Declares the input tables as static data and hands them to the engine's controls. Both tables
 * are built once, when the class is initialised, with the button entries going through a small
 * helper that fills in the devices an entry leaves out. `Install` then walks the buttons and after
 * them the axes, defining each on the controls it is given. From there on the names are the only
 * link: `InputControl` reads the controls by these strings each frame, and `PlayerBot` drives some
 * of the same names by script.
 */
using Korvane.Platform.Input;
using static Korvane.Platform.Input.AxisSource;

/// <summary>
/// Every virtual button and axis of the game and the keyboard, mouse and pad inputs bound to them,
/// defined on the engine's controls at start-up. On-screen sticks and buttons name their button or axes
/// themselves (scene data).
/// </summary>
public static class GameBindings
{
    /// <summary>Mouse look: axis units per pixel of motion.</summary>
    public const float MouseLookScale = 0.05f;

    /// <summary>Scroll axis units per wheel notch.</summary>
    public const float WheelScale = 0.1f;

    /// <summary>
    /// Must stay above `Buttons`: static initialisers run in textual order, and `Button` reads
    /// these two arrays while that list is being built. Declared below it, they would still be null
    /// and end up in the definitions.
    /// </summary>
    private static readonly MouseButton[] _noMouse = [];
    private static readonly GamepadButton[] _noPad = [];

    /// <summary>
    /// A renamed entry must be renamed in its readers too, as the compiler does not check the
    /// strings. Fire and Zoom list no pad button because `InputControl` also takes them from the
    /// trigger axes, held above 0.1.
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
    ];

    /// <summary>
    /// Scales apply before `InputControl` limits the values: 40 pixels of mouse motion give 40 ×
    /// 0.05 = 2 units, and its limit of 100 is reached at 2000 pixels. Stick, trigger and D-pad
    /// axes carry no scale here and are clamped there to -1..1.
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

    /// <summary>Defines every button and axis above on those controls (the host's own keys are already there).</summary>
    public static void Install(VirtualControls controls)
    {
        foreach (var b in Buttons) controls.DefineButton(b);
        foreach (var a in Axes) controls.DefineAxis(a);
    }

    /// <summary>
    /// An omitted device becomes a shared empty array, so no definition holds null: Jump gets one
    /// key, no mouse buttons and one pad button. Keys are required, hence the explicit `[]` for
    /// Fire.
    /// </summary>
    private static ButtonDefinition Button(string name, Key[] keys, MouseButton[]? mouse = null, GamepadButton[]? pad = null) =>
        new(name, keys, mouse ?? _noMouse, pad ?? _noPad);
}
