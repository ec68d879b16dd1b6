using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>
/// One frame of raw device input, device-neutral. The host fills it before each frame; the scripted
/// feed adds to it; the controls clear the per-frame events (<see cref="ClearFrameEvents"/>) at the end
/// of the frame, so a host only adds events and sets held state.
/// Positions are window pixels with the origin at the top left, y down.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 512;

    /// <summary>Size of the drawing surface in pixels (the canvas scales to it).</summary>
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;

    /// <summary>Keys held at sampling time.</summary>
    public bool[] KeysDown { get; } = new bool[KeyCount];

    /// <summary>
    /// Keys pressed since the last sample, in order, from the device's key queue. A key pressed and
    /// released between two samples shows up here but not in <see cref="KeysDown"/>.
    /// </summary>
    public List<Key> KeysPressed { get; } = new();

    /// <summary>Keys whose held auto-repeat fired this frame (text editing only; never a new press).</summary>
    public List<Key> KeysRepeated { get; } = new();

    /// <summary>Characters typed this frame, as Unicode code points.</summary>
    public List<int> Characters { get; } = new();

    /// <summary>False when no mouse is attached (touch-only devices).</summary>
    public bool MousePresent { get; set; } = true;
    public Vector2 MousePosition { get; set; }

    /// <summary>Motion since the last sample in pixels (y down); meaningful also while the pointer is locked.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches this frame; positive scrolls up (away from the user).</summary>
    public float MouseWheel { get; set; }
    public bool[] MouseButtonsDown { get; } = new bool[3];

    /// <summary>Buttons pressed since the last sample (also a click that was already released).</summary>
    public bool[] MouseButtonsPressed { get; } = new bool[3];

    public GamepadState Gamepad { get; } = new();
    /// <summary>Fingers down now; the host replaces the list each frame.</summary>
    public List<TouchPoint> Touches { get; } = new();

    public bool IsKeyDown(Key key) => (uint)key < KeyCount && KeysDown[(int)key];

    /// <summary>Held now, or pressed and released since the last sample.</summary>
    public bool IsKeyActive(Key key) => IsKeyDown(key) || KeysPressed.Contains(key);

    public bool IsMouseActive(MouseButton button) => MouseButtonsDown[(int)button] || MouseButtonsPressed[(int)button];

    public bool Shift => IsKeyDown(Key.LeftShift) || IsKeyDown(Key.RightShift);
    public bool Control => IsKeyDown(Key.LeftControl) || IsKeyDown(Key.RightControl);

    /// <summary>Clears the per-frame events (presses, characters, motion, wheel); held state and touches are kept.</summary>
    public void ClearFrameEvents()
    {
        KeysPressed.Clear();
        KeysRepeated.Clear();
        Characters.Clear();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        Array.Clear(MouseButtonsPressed);
    }

    /// <summary>Releases everything (focus lost, tests).</summary>
    public void Clear()
    {
        ClearFrameEvents();
        Touches.Clear();
        Array.Clear(KeysDown);
        Array.Clear(MouseButtonsDown);
        Gamepad.Clear();
    }

    public void SetKey(Key key, bool down)
    {
        if ((uint)key < KeyCount) KeysDown[(int)key] = down;
    }
}
