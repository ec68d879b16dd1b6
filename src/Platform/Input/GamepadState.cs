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

    private readonly bool[] _previous = new bool[ButtonCount];

    public bool Connected { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public bool[] ButtonsDown { get; } = new bool[ButtonCount];

    /// <summary>Buttons that went down this frame (worked out once per frame by the controls, after the scripted feed).</summary>
    public bool[] ButtonsPressed { get; } = new bool[ButtonCount];

    public bool IsDown(GamepadButton button) => ButtonsDown[(int)button];

    public bool WasPressed(GamepadButton button) => Connected && ButtonsPressed[(int)button];

    /// <summary>Any button went down this frame.</summary>
    public bool AnyPressed
    {
        get
        {
            if (!Connected) return false;
            foreach (bool b in ButtonsPressed)
            {
                if (b) return true;
            }
            return false;
        }
    }

    public void Clear()
    {
        Connected = false;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsPressed);
        Array.Clear(_previous);
    }

    /// <summary>Compares this frame's buttons with the last frame's.</summary>
    internal void Latch()
    {
        for (int i = 0; i < ButtonCount; i++)
        {
            bool down = Connected && ButtonsDown[i];
            ButtonsPressed[i] = down && !_previous[i];
            _previous[i] = down;
        }
    }
}
