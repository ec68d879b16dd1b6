namespace Korvane.Platform.Input;

public enum ScriptActionKind
{
    /// <summary>Button down for one frame.</summary>
    Press,
    /// <summary>Button down for a duration, or until released.</summary>
    Hold,
    Release,
    /// <summary>Axis value for a duration, or until set again.</summary>
    Axis,
    /// <summary>Pointer click at reference coordinates (1920×1080, origin top left).</summary>
    Click,
    /// <summary>Pointer click on the centre of a named user-interface object.</summary>
    ClickOn,
    /// <summary>Pointer held over the centre of a named user-interface object for a duration, without a click.</summary>
    PointOn,
    /// <summary>A keyboard key tapped for one frame.</summary>
    Key,
    /// <summary>Characters typed.</summary>
    Type,
    /// <summary>A pad button tapped for one frame, or held for a duration.</summary>
    PadButton,
    /// <summary>A pad stick tilted (x, y) for a duration, or until set again.</summary>
    PadStick,
    /// <summary>A pad trigger pulled (0..1) for a duration, or until set again.</summary>
    PadTrigger,
}
