namespace Korvane.Platform.Animation;

/// <summary>
/// A method called by name on the animated object's components when playback passes
/// <see cref="Time"/> (seconds into the clip), with an optional argument.
/// </summary>
public sealed record AnimationEvent(float Time, string MethodName, object? Argument = null);
