namespace Korvane.Platform.Input;

/// <summary>Buttons of a standard two-stick pad, named by position.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button.</summary>
    South = 0,
    /// <summary>Right face button.</summary>
    East,
    /// <summary>Left face button.</summary>
    West,
    /// <summary>Top face button.</summary>
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    Guide,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
