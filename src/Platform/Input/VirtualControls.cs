using System.Numerics;
using Korvane.Platform.UI;

namespace Korvane.Platform.Input;

/// <summary>
/// The touch-control kit: named virtual buttons and axes, fed each frame in the input phase by the
/// device snapshot (<see cref="State"/>, filled by the host), the on-screen sticks and buttons, and the
/// scripted feed. Order inside the input phase: scripted feed → user interface (pointer, focus, on-screen
/// controls) → bindings. It starts with the host's own keys only; the game defines its buttons and axes
/// through <see cref="DefineButton"/> and <see cref="DefineAxis"/>. Game code reads it through <see cref="Controls"/>.
/// </summary>
public sealed class VirtualControls : EngineSystem
{
    private readonly Dictionary<string, VirtualButton> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualAxis> _axes = new(StringComparer.Ordinal);
    private readonly List<VirtualButton> _buttonList = new();
    private readonly List<VirtualAxis> _axisList = new();
    private readonly HashSet<string> _screenButtons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _screenAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly bool[] _padCaptured = new bool[GamepadState.ButtonCount];
    private bool _leftStickCaptured;
    private int _begunFrame = -1;
    private int _evaluatedFrame = -1;
    // Where the scripted feed writes during a replay, so what bots press reaches nothing.
    private readonly InputState _unused = new();

    public VirtualControls()
    {
        Script = new ScriptedInput(this);
        foreach (var b in HostBindings.Buttons) DefineButton(b);
    }

    /// <summary>The controls of that engine, installed on first use.</summary>
    public static VirtualControls For(Engine engine) => engine.GetOrAddSystem(static () => new VirtualControls());

    /// <summary>This frame's device input; the host writes it before each frame.</summary>
    public InputState State { get; } = new();

    public ScriptedInput Script { get; }

    /// <summary>Set: every frame's input is written to this recording.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Set: every frame's input comes from this recording instead of the devices and the scripted feed.</summary>
    public InputReplay? Replay { get; set; }

    /// <summary>Requested pointer lock (relative mouse motion, pointer kept in the window). The host applies it.</summary>
    public bool PointerLocked { get; set; }

    /// <summary>Requested pointer visibility; a locked pointer is always hidden.</summary>
    public bool PointerVisible { get; set; } = true;

    /// <summary>True while the mouse's current press belongs to a user-interface control, so it neither fires nor looks.</summary>
    public bool MouseCapturedByUi { get; internal set; }

    /// <summary>Stick deflection under which a stick the interface took counts as let go.</summary>
    public const float StickRest = 0.3f;

    /// <summary>
    /// The interface used this pad button (a press on a focused control, a step back): until it is let
    /// go it holds no virtual button, so the A that pressed RESUME does not also jump.
    /// </summary>
    public void CapturePadButton(GamepadButton button) => _padCaptured[(int)button] = true;

    /// <summary>The interface moved its focus with the left stick: the stick moves nothing else until it is centred.</summary>
    public void CaptureLeftStick() => _leftStickCaptured = true;

    /// <summary>
    /// A key, a mouse button or a pad button went down this frame ("press anything to go on"). The
    /// host's own keys (full screen, screenshot, overlays) do not count.
    /// </summary>
    public bool AnyPressThisFrame()
    {
        foreach (var key in State.KeysPressed)
        {
            if (!IsHostKey(key)) return true;
        }
        foreach (bool b in State.MouseButtonsPressed)
        {
            if (b) return true;
        }
        return State.Gamepad.AnyPressed;
    }

    private static bool IsHostKey(Key key)
    {
        foreach (var b in HostBindings.Buttons)
        {
            if (Array.IndexOf(b.Keys, key) >= 0) return true;
        }
        return false;
    }

    public IReadOnlyList<VirtualButton> AllButtons => _buttonList;
    public IReadOnlyList<VirtualAxis> AllAxes => _axisList;

    public bool HasButton(string name) => _buttons.ContainsKey(name);
    public bool HasAxis(string name) => _axes.ContainsKey(name);

    /// <summary>Adds a button or replaces the bindings of an existing one.</summary>
    public void DefineButton(ButtonDefinition definition)
    {
        if (_buttons.TryGetValue(definition.Name, out var old)) _buttonList.Remove(old);
        var b = new VirtualButton(definition);
        _buttons[definition.Name] = b;
        _buttonList.Add(b);
    }

    public void DefineAxis(AxisDefinition definition)
    {
        if (_axes.TryGetValue(definition.Name, out var old)) _axisList.Remove(old);
        var a = new VirtualAxis(definition);
        _axes[definition.Name] = a;
        _axisList.Add(a);
    }

    public VirtualButton? FindButton(string name) => _buttons.GetValueOrDefault(name) ?? Unknown<VirtualButton>(name);
    public VirtualAxis? FindAxis(string name) => _axes.GetValueOrDefault(name) ?? Unknown<VirtualAxis>(name);

    public bool GetButton(string name) => FindButton(name)?.Held ?? false;
    public bool GetButtonDown(string name) => FindButton(name)?.Pressed ?? false;
    public bool GetButtonUp(string name) => FindButton(name)?.Released ?? false;
    public float GetAxis(string name) => FindAxis(name)?.Value ?? 0f;
    public float GetAxisRaw(string name) => FindAxis(name)?.Raw ?? 0f;

    /// <summary>An on-screen button holds a virtual button this frame (called during the user-interface input step).</summary>
    public void HoldFromScreen(string button) => _screenButtons.Add(button);

    /// <summary>An on-screen stick adds to an axis this frame.</summary>
    public void AddFromScreen(string axis, float value) =>
        _screenAxes[axis] = _screenAxes.GetValueOrDefault(axis) + value;

    public override void SampleInput()
    {
        BeginFrame();
        Engine.TryGetSystem<UiSystem>()?.ProcessInput();
        Evaluate();
    }

    public override void EndFrame() => State.ClearFrameEvents();

    /// <summary>First step of the input phase, once per frame: the scripted feed writes into the snapshot.</summary>
    internal void BeginFrame()
    {
        int frame = Engine.Time.FrameCount;
        if (_begunFrame == frame) return;
        _begunFrame = frame;
        _screenButtons.Clear();
        _screenAxes.Clear();
        if (Replay is { } replay)
        {
            Script.Advance(_unused, Engine.Time.UnscaledTime, frame);
            _unused.ClearFrameEvents();
            replay.Apply(frame, State);
        }
        else
        {
            Script.Advance(State, Engine.Time.UnscaledTime, frame);
            Recorder?.CaptureDevices(frame, Engine.Time.UnscaledFrameTime, Engine.Time.AudioTime, State);
        }
        var pad = State.Gamepad;
        pad.Latch();
        for (int i = 0; i < _padCaptured.Length; i++)
        {
            if (_padCaptured[i] && !(pad.Connected && pad.ButtonsDown[i])) _padCaptured[i] = false;
        }
        if (_leftStickCaptured && !(pad.Connected && pad.LeftStick.Length() >= StickRest)) _leftStickCaptured = false;
    }

    private void Evaluate()
    {
        int frame = Engine.Time.FrameCount;
        if (_evaluatedFrame == frame) return;
        _evaluatedFrame = frame;
        bool keyboard = !(Engine.TryGetSystem<UiSystem>()?.IsTextInputActive ?? false);
        bool mouse = !MouseCapturedByUi;
        var pad = State.Gamepad;
        foreach (var b in _buttonList)
        {
            var def = b.Definition;
            bool down = false;
            if (keyboard)
            {
                foreach (var k in def.Keys) down |= State.IsKeyActive(k);
            }
            if (mouse)
            {
                foreach (var m in def.MouseButtons) down |= State.IsMouseActive(m);
            }
            if (pad.Connected)
            {
                foreach (var p in def.PadButtons) down |= pad.IsDown(p) && !_padCaptured[(int)p];
            }
            down |= _screenButtons.Contains(def.Name) || ScriptDown(def.Name, frame);
            b.Set(down);
        }
        float dt = Engine.Time.UnscaledFrameTime;
        foreach (var a in _axisList)
        {
            float sum = 0f;
            foreach (var input in a.Definition.Inputs) sum += Read(input.Source, mouse) * input.Scale;
            sum += _screenAxes.GetValueOrDefault(a.Name);
            if (ScriptAxis(a.Name, out float scripted)) sum += scripted;
            a.Set(sum, dt);
        }
        Recorder?.CaptureScript(frame, _buttonList, _axisList, Script);
    }

    private bool ScriptDown(string button, int frame) => Replay?.IsDown(button) ?? Script.IsDown(button, frame);

    private bool ScriptAxis(string axis, out float value)
    {
        if (Replay is { } replay) return replay.TryGetAxis(axis, out value);
        return Script.TryGetAxis(axis, out value);
    }

    private float Read(AxisSource source, bool mouse)
    {
        var pad = State.Gamepad;
        bool p = pad.Connected;
        return source switch
        {
            AxisSource.MouseDeltaX => mouse ? State.MouseDelta.X : 0f,
            AxisSource.MouseDeltaY => mouse ? -State.MouseDelta.Y : 0f,
            AxisSource.MouseWheel => State.MouseWheel,
            AxisSource.PadLeftStickX => p && !_leftStickCaptured ? pad.LeftStick.X : 0f,
            AxisSource.PadLeftStickY => p && !_leftStickCaptured ? pad.LeftStick.Y : 0f,
            AxisSource.PadRightStickX => p ? pad.RightStick.X : 0f,
            AxisSource.PadRightStickY => p ? pad.RightStick.Y : 0f,
            AxisSource.PadLeftTrigger => p ? pad.LeftTrigger : 0f,
            AxisSource.PadRightTrigger => p ? pad.RightTrigger : 0f,
            AxisSource.PadDpadX => p ? Dir(PadHeld(GamepadButton.DpadRight), PadHeld(GamepadButton.DpadLeft)) : 0f,
            AxisSource.PadDpadY => p ? Dir(PadHeld(GamepadButton.DpadUp), PadHeld(GamepadButton.DpadDown)) : 0f,
            _ => 0f,
        };
    }

    private bool PadHeld(GamepadButton b) => State.Gamepad.IsDown(b) && !_padCaptured[(int)b];

    private static float Dir(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    /// <summary>Centre in window pixels of a shown user-interface object with that name or path.</summary>
    internal Vector2? FindUiCentre(string nameOrPath) => Engine.TryGetSystem<UiSystem>()?.FindCentre(nameOrPath);

    private T? Unknown<T>(string name) where T : class
    {
        if (_warned.Add(name)) Engine.Log.Warning("No virtual button or axis is named \"" + name + "\".");
        return null;
    }
}
