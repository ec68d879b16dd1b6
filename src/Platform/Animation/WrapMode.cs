namespace Korvane.Platform.Animation;

/// <summary>What a played clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Loop if the clip loops, otherwise once.</summary>
    Default,

    /// <summary>Plays to the end, holds that pose and stops.</summary>
    Once,
    Loop,

    /// <summary>Forward, then backward, and so on.</summary>
    PingPong,

    /// <summary>Holds the last pose and counts as playing until stopped.</summary>
    ClampForever,
}
