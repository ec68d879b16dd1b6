using Korvane.Platform.Input;
using static Korvane.Platform.Input.AxisSource;

namespace Korvane.Platform.Tests.Support;

/// <summary>A few buttons and axes of each device kind, defined on the test scenes' controls as a game would define its own.</summary>
internal static class TestBindings
{
    /// <summary>Axis units per pixel of mouse motion.</summary>
    public const float LookScale = 0.05f;

    /// <summary>Axis units per wheel notch.</summary>
    public const float WheelScale = 0.1f;

    /// <summary>Defines the set on those controls and hands them back.</summary>
    public static VirtualControls Install(VirtualControls controls)
    {
        controls.DefineButton(new("Forward", Key.W));
        controls.DefineButton(new("Reload", Key.R));
        controls.DefineButton(new("Pause", Key.P));
        // Names of several words, which the script parser must match whole.
        controls.DefineButton(new("Lean Left", Key.Q));
        controls.DefineButton(new("Select Weapon 1", Key.D1));
        controls.DefineButton(new("Fire", [], [MouseButton.Left], []));
        controls.DefineButton(new("Jump", [Key.Space], [], [GamepadButton.South]));
        controls.DefineAxis(new("Joystick Move X", true, [new(PadLeftStickX)]));
        controls.DefineAxis(new("Joystick Move Y", true, [new(PadLeftStickY)]));
        controls.DefineAxis(new("Mouse X", false, [new(MouseDeltaX, LookScale)]));
        controls.DefineAxis(new("Mouse Y", false, [new(MouseDeltaY, LookScale)]));
        controls.DefineAxis(new("Mouse Scroll Wheel", false, [new(MouseWheel, WheelScale)]));
        controls.DefineAxis(new("Xbox R Trigger", true, [new(PadRightTrigger)]));
        controls.DefineAxis(new("Xbox Dpad X", true, [new(PadDpadX)]));
        return controls;
    }
}
