using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>
/// The held part of the device input as a recording knows it: the recorder compares each frame with it
/// to write only changes, and the replay applies the changes to it and writes it back into the frame.
/// </summary>
internal sealed class InputSnapshot
{
    private const int PadFloats = 7;

    private bool _started;
    private float _frameTime;
    private double _audio;
    private int _width;
    private int _height;
    private int[] _keys = [];
    private bool _mousePresent = true;
    private Vector2 _mouse;
    private int _mouseButtons;
    private float[] _pad = new float[PadFloats];
    private int _padButtons;
    private float[] _touches = [];

    public float FrameTime => _frameTime;

    public double AudioTime => _audio;

    /// <summary>The audio clock's reading a frame of that length leads to when the recording does not say otherwise.</summary>
    public double NextAudio(float frameTime) => _audio + frameTime;

    /// <summary>Compares the frame with the snapshot, writes the differences and this frame's events into <paramref name="f"/>; true when it holds anything.</summary>
    public bool Update(InputState s, float frameTime, double audioTime, RecordedFrame f)
    {
        bool any = false;
        bool first = !_started;
        _started = true;
        if (first || !Same(frameTime, _frameTime)) { f.FrameTime = _frameTime = frameTime; any = true; }
        // The weapons time their fire on the audio clock, which in a window runs with the device.
        if (first || BitConverter.DoubleToInt64Bits(NextAudio(frameTime)) != BitConverter.DoubleToInt64Bits(audioTime)) { f.AudioTime = audioTime; any = true; }
        _audio = audioTime;
        if (first || s.ScreenWidth != _width || s.ScreenHeight != _height)
        {
            (_width, _height) = (s.ScreenWidth, s.ScreenHeight);
            f.Screen = [_width, _height];
            any = true;
        }
        var keys = HeldKeys(s);
        if (first || !keys.AsSpan().SequenceEqual(_keys)) { f.KeysDown = _keys = keys; any = true; }
        if (first || s.MousePresent != _mousePresent) { f.MousePresent = _mousePresent = s.MousePresent; any = true; }
        if (first || !Same(s.MousePosition, _mouse)) { _mouse = s.MousePosition; f.MousePosition = [_mouse.X, _mouse.Y]; any = true; }
        int buttons = Bits(s.MouseButtonsDown);
        if (first || buttons != _mouseButtons) { f.MouseButtonsDown = _mouseButtons = buttons; any = true; }
        var pad = Pad(s.Gamepad);
        if (first || !SameBits(pad, _pad)) { f.Pad = _pad = pad; any = true; }
        int padButtons = Bits(s.Gamepad.ButtonsDown);
        if (first || padButtons != _padButtons) { f.PadButtons = _padButtons = padButtons; any = true; }
        var touches = Touches(s.Touches);
        if (first || !SameBits(touches, _touches)) { f.Touches = _touches = touches; any = true; }

        if (s.KeysPressed.Count > 0) { f.KeysPressed = s.KeysPressed.Select(k => (int)k).ToArray(); any = true; }
        if (s.KeysRepeated.Count > 0) { f.KeysRepeated = s.KeysRepeated.Select(k => (int)k).ToArray(); any = true; }
        if (s.Characters.Count > 0) { f.Characters = s.Characters.ToArray(); any = true; }
        if (s.MouseDelta != Vector2.Zero) { f.MouseDelta = [s.MouseDelta.X, s.MouseDelta.Y]; any = true; }
        if (s.MouseWheel != 0f) { f.MouseWheel = s.MouseWheel; any = true; }
        int clicked = Bits(s.MouseButtonsPressed);
        if (clicked != 0) { f.MouseButtonsPressed = clicked; any = true; }
        return any;
    }

    /// <summary>Takes the held changes of a recorded frame (or none, for a frame with no line).</summary>
    public void Take(RecordedFrame? f)
    {
        if (f?.FrameTime is float dt) _frameTime = dt;
        _audio = f?.AudioTime ?? NextAudio(_frameTime);
        if (f is null) return;
        if (f.Screen is [int w, int h]) (_width, _height) = (w, h);
        if (f.KeysDown is { } keys) _keys = keys;
        if (f.MousePresent is bool present) _mousePresent = present;
        if (f.MousePosition is [float x, float y]) _mouse = new Vector2(x, y);
        if (f.MouseButtonsDown is int buttons) _mouseButtons = buttons;
        if (f.Pad is { Length: PadFloats } pad) _pad = pad;
        if (f.PadButtons is int padButtons) _padButtons = padButtons;
        if (f.Touches is { } touches) _touches = touches;
    }

    /// <summary>Replaces the frame's input with the snapshot and the recorded frame's events.</summary>
    public void WriteTo(InputState s, RecordedFrame? f)
    {
        // Not the pad's own memory of the last frame: its presses are worked out from it.
        s.ClearFrameEvents();
        s.Touches.Clear();
        Array.Clear(s.KeysDown);
        Array.Clear(s.MouseButtonsDown);
        s.ScreenWidth = _width;
        s.ScreenHeight = _height;
        foreach (int k in _keys)
        {
            if ((uint)k < InputState.KeyCount) s.KeysDown[k] = true;
        }
        s.MousePresent = _mousePresent;
        s.MousePosition = _mouse;
        SetBits(s.MouseButtonsDown, _mouseButtons);
        var pad = s.Gamepad;
        pad.Connected = _pad[0] != 0f;
        pad.LeftStick = new Vector2(_pad[1], _pad[2]);
        pad.RightStick = new Vector2(_pad[3], _pad[4]);
        pad.LeftTrigger = _pad[5];
        pad.RightTrigger = _pad[6];
        SetBits(pad.ButtonsDown, _padButtons);
        for (int i = 0; i + 2 < _touches.Length; i += 3) s.Touches.Add(new TouchPoint((int)_touches[i], new Vector2(_touches[i + 1], _touches[i + 2])));
        if (f is null) return;
        if (f.KeysPressed is { } pressed) s.KeysPressed.AddRange(pressed.Select(k => (Key)k));
        if (f.KeysRepeated is { } repeated) s.KeysRepeated.AddRange(repeated.Select(k => (Key)k));
        if (f.Characters is { } chars) s.Characters.AddRange(chars);
        if (f.MouseDelta is [float dx, float dy]) s.MouseDelta = new Vector2(dx, dy);
        if (f.MouseWheel is float wheel) s.MouseWheel = wheel;
        if (f.MouseButtonsPressed is int clicked) SetBits(s.MouseButtonsPressed, clicked);
    }

    private static int[] HeldKeys(InputState s)
    {
        int n = 0;
        foreach (bool down in s.KeysDown) n += down ? 1 : 0;
        if (n == 0) return [];
        var keys = new int[n];
        for (int k = 0, i = 0; k < InputState.KeyCount; k++)
        {
            if (s.KeysDown[k]) keys[i++] = k;
        }
        return keys;
    }

    private static float[] Pad(GamepadState p) =>
        [p.Connected ? 1f : 0f, p.LeftStick.X, p.LeftStick.Y, p.RightStick.X, p.RightStick.Y, p.LeftTrigger, p.RightTrigger];

    private static float[] Touches(List<TouchPoint> touches)
    {
        if (touches.Count == 0) return [];
        var t = new float[touches.Count * 3];
        for (int i = 0; i < touches.Count; i++)
        {
            t[i * 3] = touches[i].Id;
            t[i * 3 + 1] = touches[i].Position.X;
            t[i * 3 + 2] = touches[i].Position.Y;
        }
        return t;
    }

    private static int Bits(bool[] flags)
    {
        int bits = 0;
        for (int i = 0; i < flags.Length && i < 31; i++)
        {
            if (flags[i]) bits |= 1 << i;
        }
        return bits;
    }

    private static void SetBits(bool[] flags, int bits)
    {
        for (int i = 0; i < flags.Length && i < 31; i++) flags[i] = (bits & (1 << i)) != 0;
    }

    // Exact bits: a replay must feed the very same floats.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    private static bool SameBits(float[] a, float[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
        {
            if (!Same(a[i], b[i])) return false;
        }
        return true;
    }
}
