using Korvane.Platform.Input;

namespace Korvane.Platform.UI;

/// <summary>
/// Turns the pad's cross and left stick into focus steps: one at once, then repeats while held. A
/// direction already held when the interface takes the pad waits for a fresh press, so a stick pushed
/// to walk does not run through a menu that opens under it.
/// </summary>
internal sealed class PadFocusSteps
{
    /// <summary>Stick deflection that counts as a push.</summary>
    public const float StickPush = 0.5f;

    /// <summary>Seconds (unscaled) before a held direction repeats, then between repeats.</summary>
    public const double FirstRepeat = 0.4, Repeat = 0.12;

    private FocusDirection? _held;
    private bool _heldByStick;
    private double _next;

    /// <summary>The step to take this frame and whether the stick made it; null when none.</summary>
    public (FocusDirection Direction, bool ByStick)? Step(GamepadState pad, double now, bool interfaceHasPad)
    {
        var (want, byStick) = Wanted(pad);
        if (!interfaceHasPad)
        {
            _held = want;
            _heldByStick = byStick;
            _next = double.PositiveInfinity;
            return null;
        }
        if (want != _held || byStick != _heldByStick)
        {
            _held = want;
            _heldByStick = byStick;
            if (want is null) return null;
            _next = now + FirstRepeat;
            return (want.Value, byStick);
        }
        if (want is null || now < _next) return null;
        _next = now + Repeat;
        return (want.Value, byStick);
    }

    private (FocusDirection?, bool) Wanted(GamepadState pad)
    {
        if (!pad.Connected) return (null, false);
        if (pad.IsDown(GamepadButton.DpadUp)) return (FocusDirection.Up, false);
        if (pad.IsDown(GamepadButton.DpadDown)) return (FocusDirection.Down, false);
        if (pad.IsDown(GamepadButton.DpadLeft)) return (FocusDirection.Left, false);
        if (pad.IsDown(GamepadButton.DpadRight)) return (FocusDirection.Right, false);
        var v = pad.LeftStick;
        // Once pushed, the stick keeps its direction until it is nearly centred again.
        float needed = _heldByStick && _held is not null ? VirtualControls.StickRest : StickPush;
        if (v.Length() < needed) return (null, false);
        if (MathF.Abs(v.X) > MathF.Abs(v.Y)) return (v.X > 0f ? FocusDirection.Right : FocusDirection.Left, true);
        return (v.Y > 0f ? FocusDirection.Up : FocusDirection.Down, true);
    }
}
