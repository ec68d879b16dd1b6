namespace Korvane.Platform.Audio;

/// <summary>One slot of the mixer's preallocated voice table.</summary>
internal struct Voice
{
    /// <summary>The handle callers hold; 0 once stopped (the slot may still be fading out).</summary>
    public int Id;

    /// <summary>Null when the slot is free.</summary>
    public AudioClip? Clip;

    public VoiceParams Params;

    /// <summary>Clip samples advanced per output frame (pitch times the rate ratio).</summary>
    public double Step;

    /// <summary>Position in clip samples, fractional.</summary>
    public double Position;

    /// <summary>Audio-clock frame of the first sample.</summary>
    public long StartFrame;

    /// <summary>Play order, for stealing the oldest.</summary>
    public long Order;

    public bool Started;

    /// <summary>Stopped by the caller; fades out over the next block, then frees the slot.</summary>
    public bool Releasing;

    /// <summary>Channel gains reached at the end of the last block; gain changes ramp from here.</summary>
    public float GainLeft;
    public float GainRight;

    /// <summary>Volume times distance fade, for stealing the quietest.</summary>
    public float Loudness;

    /// <summary>The rear shading's one-pole coefficient: 1 passes the voice untouched, lower is duller. Its filter's state follows.</summary>
    public float Muffle;
    public float MuffleState;
}
