namespace Korvane.Platform.Animation;

/// <summary>
/// One animated property: the object at <see cref="Path"/> below the animated root (slash-separated
/// child names; empty for the root itself), what is written, and the curve.
/// </summary>
public sealed record ClipChannel(string Path, ChannelTarget Target, string ValueName, AnimationCurve Curve);
