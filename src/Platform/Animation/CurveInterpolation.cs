namespace Korvane.Platform.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Holds each key's value until the next key.</summary>
    Step,

    /// <summary>Straight lines; rotations turn at a steady rate the short way.</summary>
    Linear,

    /// <summary>Hermite segments through the keys' tangents (automatic ones unless given).</summary>
    Smooth,
}
