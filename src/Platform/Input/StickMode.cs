namespace Korvane.Platform.Input;

public enum StickMode
{
    /// <summary>Offset from the centre over the radius, within the unit circle (move and look sticks).</summary>
    Joystick,
    /// <summary>Pointer motion this frame in pixels × <see cref="OnScreenStick.DeltaScale"/> (a look pad).</summary>
    Delta,
}
