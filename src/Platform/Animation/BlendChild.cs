namespace Korvane.Platform.Animation;

/// <summary>A clip of a 1-D blend and the parameter value at which it plays alone.</summary>
public sealed record BlendChild(float Threshold, AnimationClip Clip);
