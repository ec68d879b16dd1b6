/*
 * Keeps one pad's sampled values in a mutable object that is refilled or cleared in place.
 */
using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>Pad 0 as sampled this frame. Sticks are −1..1 with +Y up; triggers 0..1.</summary>
public sealed class GamepadState
{
    /// <summary>
    /// DpadRight is the last member, numbered 14, giving 15 slots; a button added after it must
    /// take its place here.
    /// </summary>
    public const int ButtonCount = (int)GamepadButton.DpadRight + 1;

    public bool Connected { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public bool[] ButtonsDown { get; } = new bool[ButtonCount];

    public bool IsDown(GamepadButton button) => ButtonsDown[(int)button];

    public void Clear()
    {
        Connected = false;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
        Array.Clear(ButtonsDown);
    }
}
