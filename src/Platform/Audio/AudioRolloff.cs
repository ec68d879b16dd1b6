namespace Korvane.Platform.Audio;

/// <summary>How a 3-D voice fades with distance between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>minDistance / distance, cut to silence beyond the maximum distance.</summary>
    Logarithmic,

    /// <summary>Full volume at the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}
