using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>
/// The scripted feed's pad: buttons, sticks and triggers it holds, written into the raw pad state each
/// frame after the host sampled the real one. What it let go is set back to rest once, so a headless
/// run (where nothing else writes the pad) sees the release.
/// </summary>
internal sealed class ScriptedPad
{
    private readonly double[] _buttonUntil = new double[GamepadState.ButtonCount];
    private readonly bool[] _held = new bool[GamepadState.ButtonCount];
    private readonly bool[] _heldLastFrame = new bool[GamepadState.ButtonCount];
    private readonly (Vector2 Value, double Until)?[] _sticks = new (Vector2, double)?[2];
    private readonly (float Value, double Until)?[] _triggers = new (float, double)?[2];
    private readonly bool[] _stickSet = new bool[2];
    private readonly bool[] _triggerSet = new bool[2];
    private bool _used;

    /// <summary>A hold, tilt or pull with a duration is still running.</summary>
    public bool HasTimedState
    {
        get
        {
            for (int i = 0; i < _held.Length; i++)
            {
                if (_held[i] && !double.IsPositiveInfinity(_buttonUntil[i])) return true;
            }
            foreach (var s in _sticks)
            {
                if (s is { } v && !double.IsPositiveInfinity(v.Until)) return true;
            }
            foreach (var t in _triggers)
            {
                if (t is { } v && !double.IsPositiveInfinity(v.Until)) return true;
            }
            return false;
        }
    }

    public void Clear()
    {
        Array.Clear(_held);
        Array.Clear(_sticks);
        Array.Clear(_triggers);
    }

    /// <summary>Ends what has run its time; taps of the last frame end here too.</summary>
    public void BeginFrame(double now)
    {
        for (int i = 0; i < _held.Length; i++)
        {
            if (_held[i] && now + 1e-6 >= _buttonUntil[i]) _held[i] = false;
        }
        for (int s = 0; s < 2; s++)
        {
            if (_sticks[s] is { } stick && now + 1e-6 >= stick.Until) _sticks[s] = null;
            if (_triggers[s] is { } trigger && now + 1e-6 >= trigger.Until) _triggers[s] = null;
        }
    }

    public void Fire(ScriptAction a, double now)
    {
        _used = true;
        int side = a.Name == "right" ? 1 : 0;
        switch (a.Kind)
        {
            case ScriptActionKind.PadButton:
                _held[(int)a.Pad] = true;
                // A tap is down for exactly the frame it fires on.
                _buttonUntil[(int)a.Pad] = a.Duration <= 0f ? now : now + a.Duration;
                break;
            case ScriptActionKind.PadStick:
                _sticks[side] = (new Vector2(a.X, a.Y), now + a.Duration);
                break;
            case ScriptActionKind.PadTrigger:
                _triggers[side] = (a.Value, now + a.Duration);
                break;
        }
    }

    /// <summary>Writes the held state over the sampled pad, and rest where a hold ended.</summary>
    public void Apply(GamepadState pad)
    {
        if (!_used) return;
        pad.Connected = true;
        for (int i = 0; i < _held.Length; i++)
        {
            if (_held[i]) pad.ButtonsDown[i] = true;
            else if (_heldLastFrame[i]) pad.ButtonsDown[i] = false;
            _heldLastFrame[i] = _held[i];
        }
        for (int s = 0; s < 2; s++)
        {
            if (_sticks[s] is { } stick)
            {
                if (s == 0) pad.LeftStick = stick.Value;
                else pad.RightStick = stick.Value;
                _stickSet[s] = true;
            }
            else if (_stickSet[s])
            {
                if (s == 0) pad.LeftStick = Vector2.Zero;
                else pad.RightStick = Vector2.Zero;
                _stickSet[s] = false;
            }
            if (_triggers[s] is { } trigger)
            {
                if (s == 0) pad.LeftTrigger = trigger.Value;
                else pad.RightTrigger = trigger.Value;
                _triggerSet[s] = true;
            }
            else if (_triggerSet[s])
            {
                if (s == 0) pad.LeftTrigger = 0f;
                else pad.RightTrigger = 0f;
                _triggerSet[s] = false;
            }
        }
    }
}
