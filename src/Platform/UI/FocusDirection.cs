namespace Korvane.Platform.UI;

/// <summary>A step of the focus across the screen (the pad's cross or stick, the arrow keys).</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
