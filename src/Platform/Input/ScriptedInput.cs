using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>
/// A scripted feed for tests and demos: timed actions on the same virtual buttons and axes the devices
/// drive, plus pointer clicks, key taps and typing. Times are unscaled seconds since the first frame
/// sampled after <see cref="Load"/>, so a paused game (time scale 0) still follows the script.
/// The immediate calls (<see cref="Press"/>, <see cref="Hold"/>, ...) apply at the next sampled frame.
/// Pad actions write the raw pad state, as a real pad would, so everything that reads the pad sees them.
/// </summary>
public sealed class ScriptedInput
{
    private readonly VirtualControls _controls;
    private readonly List<ScriptAction> _timed = new();
    private readonly List<ScriptAction> _framed = new();
    private readonly List<ScriptAction> _immediate = new();
    private readonly Dictionary<string, double> _holds = new();
    private readonly Dictionary<string, int> _pulses = new();
    private readonly Dictionary<string, (float Value, double Until)> _axes = new();
    private readonly ScriptedPad _pad = new();
    private int _timedNext;
    private int _framedNext;
    private bool _started;
    private double _startTime;
    private int _startFrame;
    private bool _releaseClick;
    private Vector2 _clickPosition;

    // Where a "point" action holds the pointer, and until when (unscaled seconds).
    private Vector2 _pointAt;
    private double _pointUntil = double.NegativeInfinity;

    internal ScriptedInput(VirtualControls controls) => _controls = controls;

    /// <summary>True once every loaded action has fired and no timed hold or axis is still running.</summary>
    public bool IsFinished => _timedNext >= _timed.Count && _framedNext >= _framed.Count && _immediate.Count == 0 && !HasTimedState() && !_pad.HasTimedState;

    /// <summary>Seconds since the script started (unscaled).</summary>
    public double Elapsed { get; private set; }

    public int ActionCount => _timed.Count + _framed.Count;

    /// <summary>Replaces the script with the actions of <paramref name="text"/>; throws <see cref="FormatException"/> naming the line.</summary>
    public void Load(string text) => Load(ScriptParser.Parse(text, _controls.HasButton, _controls.HasAxis));

    public void Load(IEnumerable<ScriptAction> actions)
    {
        _timed.Clear();
        _framed.Clear();
        foreach (var a in actions)
        {
            if (a.Frame >= 0) _framed.Add(a);
            else _timed.Add(a);
        }
        // Stable: actions at the same moment keep their file order.
        var timed = _timed.OrderBy(a => a.Time).ToList();
        var framed = _framed.OrderBy(a => a.Frame).ToList();
        _timed.Clear();
        _timed.AddRange(timed);
        _framed.Clear();
        _framed.AddRange(framed);
        _timedNext = _framedNext = 0;
        _started = false;
    }

    /// <summary>Drops every action and releases what the script holds.</summary>
    public void Clear()
    {
        _timed.Clear();
        _framed.Clear();
        _immediate.Clear();
        _holds.Clear();
        _pulses.Clear();
        _axes.Clear();
        _pad.Clear();
        _timedNext = _framedNext = 0;
        _started = false;
    }

    public void Press(string button) => _immediate.Add(new ScriptAction(ScriptActionKind.Press, button));

    public void Hold(string button, float seconds = float.PositiveInfinity) =>
        _immediate.Add(new ScriptAction(ScriptActionKind.Hold, button) { Duration = seconds });

    public void Release(string button) => _immediate.Add(new ScriptAction(ScriptActionKind.Release, button));

    public void SetAxis(string axis, float value, float seconds = float.PositiveInfinity) =>
        _immediate.Add(new ScriptAction(ScriptActionKind.Axis, axis) { Value = value, Duration = seconds });

    /// <summary>Clicks at reference coordinates (1920×1080, origin top left), scaled to the window.</summary>
    public void Click(float x, float y) => _immediate.Add(new ScriptAction(ScriptActionKind.Click, "") { X = x, Y = y });

    /// <summary>Clicks the centre of the user-interface object with that name or slash path.</summary>
    public void ClickOn(string objectName) => _immediate.Add(new ScriptAction(ScriptActionKind.ClickOn, objectName));

    public void TapKey(Key key) => _immediate.Add(new ScriptAction(ScriptActionKind.Key, key.ToString()) { Key = key });

    public void Type(string text) => _immediate.Add(new ScriptAction(ScriptActionKind.Type, "") { Text = text });

    /// <summary>Taps a pad button for one frame, or holds it for <paramref name="seconds"/>.</summary>
    public void PadButton(GamepadButton button, float seconds = 0f) =>
        _immediate.Add(new ScriptAction(ScriptActionKind.PadButton, button.ToString()) { Pad = button, Duration = seconds });

    /// <summary>The script holds the button this frame.</summary>
    public bool IsDown(string button, int frame) =>
        (_pulses.TryGetValue(button, out int f) && f == frame) || _holds.ContainsKey(button);

    public bool TryGetAxis(string axis, out float value)
    {
        if (_axes.TryGetValue(axis, out var entry))
        {
            value = entry.Value;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Fires what is due and writes pointer, key and text events into the frame's input.</summary>
    internal void Advance(InputState state, double unscaledNow, int frame)
    {
        if (_releaseClick)
        {
            // Release where the press was: in a window the device has moved the pointer back to the real mouse.
            state.MousePosition = _clickPosition;
            state.MouseButtonsDown[(int)MouseButton.Left] = false;
            _releaseClick = false;
        }
        if (!_started && (_timed.Count > 0 || _framed.Count > 0))
        {
            _started = true;
            _startTime = unscaledNow;
            _startFrame = frame;
        }
        Elapsed = _started ? unscaledNow - _startTime : 0.0;

        ExpireTimed(unscaledNow);
        _pad.BeginFrame(unscaledNow);
        // In a window the device puts the pointer back on the real mouse every frame.
        if (unscaledNow < _pointUntil) state.MousePosition = _pointAt;
        for (int i = 0; i < _immediate.Count; i++) Fire(_immediate[i], state, unscaledNow, frame);
        _immediate.Clear();
        if (_started)
        {
            // A small tolerance so "0.3" fires on the frame whose clock reads 0.29999.
            while (_timedNext < _timed.Count && _timed[_timedNext].Time <= Elapsed + 1e-6) Fire(_timed[_timedNext++], state, unscaledNow, frame);
            while (_framedNext < _framed.Count && _framed[_framedNext].Frame <= frame - _startFrame) Fire(_framed[_framedNext++], state, unscaledNow, frame);
        }
        _pad.Apply(state.Gamepad);
    }

    private void Fire(ScriptAction a, InputState state, double now, int frame)
    {
        switch (a.Kind)
        {
            case ScriptActionKind.Press:
                _pulses[a.Name] = frame;
                break;
            case ScriptActionKind.Hold:
                _holds[a.Name] = now + a.Duration;
                break;
            case ScriptActionKind.Release:
                _holds.Remove(a.Name);
                _pulses.Remove(a.Name);
                break;
            case ScriptActionKind.Axis:
                _axes[a.Name] = (a.Value, now + a.Duration);
                break;
            case ScriptActionKind.Click:
                ClickAt(state, new Vector2(a.X / 1920f * state.ScreenWidth, a.Y / 1080f * state.ScreenHeight));
                break;
            case ScriptActionKind.ClickOn:
            {
                var centre = _controls.FindUiCentre(a.Name);
                if (centre.HasValue) ClickAt(state, centre.Value);
                else _controls.Engine.Log.Warning("script line " + a.Line + ": no user-interface object \"" + a.Name + "\" is shown");
                break;
            }
            case ScriptActionKind.PointOn:
            {
                var centre = _controls.FindUiCentre(a.Name);
                if (centre.HasValue) (_pointAt, _pointUntil, state.MousePosition) = (centre.Value, now + a.Duration, centre.Value);
                else _controls.Engine.Log.Warning("script line " + a.Line + ": no user-interface object \"" + a.Name + "\" is shown");
                break;
            }
            case ScriptActionKind.Key:
                state.KeysPressed.Add(a.Key);
                break;
            case ScriptActionKind.Type:
                foreach (var rune in a.Text.EnumerateRunes()) state.Characters.Add(rune.Value);
                break;
            case ScriptActionKind.PadButton:
            case ScriptActionKind.PadStick:
            case ScriptActionKind.PadTrigger:
                _pad.Fire(a, now);
                break;
        }
    }

    private void ClickAt(InputState state, Vector2 pixel)
    {
        state.MousePosition = pixel;
        _clickPosition = pixel;
        state.MouseButtonsDown[(int)MouseButton.Left] = true;
        state.MouseButtonsPressed[(int)MouseButton.Left] = true;
        _releaseClick = true;
    }

    private void ExpireTimed(double now)
    {
        if (_holds.Count > 0)
        {
            foreach (var (name, until) in _holds)
            {
                if (now + 1e-6 >= until) _holds.Remove(name);
            }
        }
        if (_axes.Count > 0)
        {
            foreach (var (name, entry) in _axes)
            {
                if (now + 1e-6 >= entry.Until) _axes.Remove(name);
            }
        }
    }

    private bool HasTimedState()
    {
        foreach (var until in _holds.Values)
        {
            if (!double.IsPositiveInfinity(until)) return true;
        }
        foreach (var entry in _axes.Values)
        {
            if (!double.IsPositiveInfinity(entry.Until)) return true;
        }
        return false;
    }
}
