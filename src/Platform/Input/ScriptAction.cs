namespace Korvane.Platform.Input;

/// <summary>
/// One timed action of a scripted feed. It is due at <see cref="Time"/> seconds of unscaled time after the
/// script started, or, when <see cref="Frame"/> is 0 or more, on that frame after the start.
/// </summary>
public sealed record ScriptAction(ScriptActionKind Kind, string Name)
{
    public float Time { get; init; }
    public int Frame { get; init; } = -1;
    public float Value { get; init; }

    /// <summary>Seconds; infinity means until released or set again.</summary>
    public float Duration { get; init; } = float.PositiveInfinity;

    public float X { get; init; }
    public float Y { get; init; }
    public Key Key { get; init; }
    public GamepadButton Pad { get; init; }
    public string Text { get; init; } = "";

    /// <summary>Line of the script file, for messages (0 when made in code).</summary>
    public int Line { get; init; }
}
