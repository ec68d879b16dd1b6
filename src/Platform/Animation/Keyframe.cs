namespace Korvane.Platform.Animation;

/// <summary>
/// One key of a float curve: time in seconds, value, and the slopes (value per second) arriving and
/// leaving. A NaN slope is worked out from the neighbouring keys.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN);
