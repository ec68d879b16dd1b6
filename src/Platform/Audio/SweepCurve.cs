namespace Korvane.Platform.Audio;

/// <summary>How a tone's frequency moves from its start to its end value.</summary>
public enum SweepCurve
{
    /// <summary>Equal steps in hertz.</summary>
    Linear,

    /// <summary>Equal steps in pitch (octaves per second stays constant); sounds even to the ear.</summary>
    Exponential,
}
