using System.Numerics;
using Korvane.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PadButton = Korvane.Platform.Input.GamepadButton;
using RlPadButton = Raylib_cs.GamepadButton;

namespace Korvane.Platform.Raylib.Input;

/// <summary>
/// Fills the engine's input snapshot from the window's devices before each frame, and applies the
/// pointer lock and visibility the game asked for. Call <see cref="Sample"/> once before every
/// <see cref="Engine.RunFrame"/>, after the window exists. The constructor takes nothing.
/// </summary>
public sealed class RaylibInputSource
{
    private static readonly Key[] _allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    // Keys whose held auto-repeat edits text.
    private static readonly Key[] _repeatKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End, Key.Up, Key.Down];

    private static readonly (RlPadButton From, PadButton To)[] _padButtons =
    [
        (RlPadButton.RightFaceDown, PadButton.South),
        (RlPadButton.RightFaceRight, PadButton.East),
        (RlPadButton.RightFaceLeft, PadButton.West),
        (RlPadButton.RightFaceUp, PadButton.North),
        (RlPadButton.LeftTrigger1, PadButton.LeftBumper),
        (RlPadButton.RightTrigger1, PadButton.RightBumper),
        (RlPadButton.MiddleLeft, PadButton.Back),
        (RlPadButton.MiddleRight, PadButton.Start),
        (RlPadButton.Middle, PadButton.Guide),
        (RlPadButton.LeftThumb, PadButton.LeftStickPress),
        (RlPadButton.RightThumb, PadButton.RightStickPress),
        (RlPadButton.LeftFaceUp, PadButton.DpadUp),
        (RlPadButton.LeftFaceDown, PadButton.DpadDown),
        (RlPadButton.LeftFaceLeft, PadButton.DpadLeft),
        (RlPadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    private bool _first = true;
    private bool _locked;
    private bool _hidden;
    private int _dropDeltaFrames;
    private bool _leftTriggerRestsNegative;
    private bool _rightTriggerRestsNegative;

    /// <summary>Stick values below this are reported as zero (pads drift at rest).</summary>
    public float StickDeadZone { get; set; } = 0.08f;

    public void Sample(Engine engine)
    {
        var kit = VirtualControls.For(engine);
        var state = kit.State;
        if (_first)
        {
            // Escape is the menus' back key; it must not close the window.
            SetExitKey(KeyboardKey.Null);
            _dropDeltaFrames = 2;
            _first = false;
        }
        ApplyPointer(kit);

        int renderW = Math.Max(1, GetRenderWidth()), renderH = Math.Max(1, GetRenderHeight());
        int screenW = Math.Max(1, GetScreenWidth()), screenH = Math.Max(1, GetScreenHeight());
        state.ScreenWidth = renderW;
        state.ScreenHeight = renderH;
        // Pointer positions come in screen units; layout and drawing use render pixels.
        var toRender = new Vector2((float)renderW / screenW, (float)renderH / screenH);

        SampleKeys(state);
        SampleMouse(state, toRender);
        SampleGamepad(state.Gamepad);
        SampleTouches(state, toRender);
    }

    private void ApplyPointer(VirtualControls kit)
    {
        if (kit.PointerLocked != _locked)
        {
            _locked = kit.PointerLocked;
            if (_locked) DisableCursor();
            else EnableCursor();
            _hidden = _locked;
            // The warp to and from relative motion shows up as one large jump on the next frames.
            _dropDeltaFrames = 2;
        }
        if (_locked) return;
        bool hide = !kit.PointerVisible;
        if (hide == _hidden) return;
        _hidden = hide;
        if (hide) HideCursor();
        else ShowCursor();
    }

    private static void SampleKeys(InputState state)
    {
        foreach (var k in _allKeys) state.KeysDown[(int)k] = IsKeyDown((KeyboardKey)k);
        // The queue keeps presses that were already released before this frame.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if ((uint)code < InputState.KeyCount) state.KeysPressed.Add((Key)code);
        }
        foreach (var k in _repeatKeys)
        {
            if (IsKeyPressedRepeat((KeyboardKey)k)) state.KeysRepeated.Add(k);
        }
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) state.Characters.Add(c);
    }

    private void SampleMouse(InputState state, Vector2 toRender)
    {
        state.MousePresent = true;
        state.MousePosition = GetMousePosition() * toRender;
        var delta = GetMouseDelta() * toRender;
        if (_dropDeltaFrames > 0)
        {
            _dropDeltaFrames--;
            delta = Vector2.Zero;
        }
        state.MouseDelta += delta;
        state.MouseWheel += GetMouseWheelMove();
        for (int b = 0; b < 3; b++)
        {
            var button = (Raylib_cs.MouseButton)b;
            state.MouseButtonsDown[b] = IsMouseButtonDown(button);
            state.MouseButtonsPressed[b] |= IsMouseButtonPressed(button);
        }
    }

    private void SampleGamepad(GamepadState pad)
    {
        if (!IsGamepadAvailable(0))
        {
            pad.Clear();
            return;
        }
        pad.Connected = true;
        pad.LeftStick = DeadZone(new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        pad.RightStick = DeadZone(new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY)));
        pad.LeftTrigger = Trigger(GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger), ref _leftTriggerRestsNegative);
        pad.RightTrigger = Trigger(GetGamepadAxisMovement(0, GamepadAxis.RightTrigger), ref _rightTriggerRestsNegative);
        foreach (var (from, to) in _padButtons) pad.ButtonsDown[(int)to] = IsGamepadButtonDown(0, from);
    }

    private Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : v;

    // Some pads report a released trigger as −1 and a full pull as +1, others 0..1: once a value below
    // zero has been seen the range is remapped.
    private static float Trigger(float raw, ref bool restsNegative)
    {
        if (raw < -0.5f) restsNegative = true;
        float v = restsNegative ? (raw + 1f) / 2f : raw;
        return Math.Clamp(v, 0f, 1f);
    }

    private static void SampleTouches(InputState state, Vector2 toRender)
    {
        state.Touches.Clear();
        int count = GetTouchPointCount();
        var mouse = state.MousePosition;
        bool mouseDown = state.MouseButtonsDown[0];
        for (int i = 0; i < count; i++)
        {
            var p = GetTouchPosition(i) * toRender;
            // Desktop builds report the pressed mouse as touch 0; the mouse is handled already.
            if (count == 1 && mouseDown && Vector2.Distance(p, mouse) < 1f) continue;
            state.Touches.Add(new TouchPoint(GetTouchPointId(i), p));
        }
    }
}
