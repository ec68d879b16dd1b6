namespace Korvane.Platform.Input;

/// <summary>A device value an axis can read.</summary>
public enum AxisSource
{
    /// <summary>Horizontal mouse motion in pixels this frame (right positive).</summary>
    MouseDeltaX,
    /// <summary>Vertical mouse motion in pixels this frame (up positive).</summary>
    MouseDeltaY,
    /// <summary>Wheel notches this frame (up positive).</summary>
    MouseWheel,
    PadLeftStickX,
    PadLeftStickY,
    PadRightStickX,
    PadRightStickY,
    PadLeftTrigger,
    PadRightTrigger,
    /// <summary>Pad cross: right +1, left −1.</summary>
    PadDpadX,
    /// <summary>Pad cross: up +1, down −1.</summary>
    PadDpadY,
}
