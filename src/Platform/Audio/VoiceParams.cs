using System.Numerics;

namespace Korvane.Platform.Audio;

/// <summary>
/// How one voice plays. Defaults: full volume, normal pitch, two-dimensional, not looping,
/// starting at once. Use <c>new VoiceParams()</c>, not <c>default</c>, which is silent.
/// </summary>
public struct VoiceParams
{
    public VoiceParams()
    {
    }

    /// <summary>Linear gain, 0 and up.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate: 2 plays an octave up in half the time. 0 holds the voice silent.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>0 = two-dimensional (centred, no distance fade), 1 = fully positioned; between blends the two.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>World position of the sound, used when <see cref="SpatialBlend"/> is above 0.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Metres within which the voice plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Metres beyond which the voice is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>
    /// Audio-clock time (seconds) of the first sample; NaN or a time already past starts at once.
    /// Read by Play only: changing it on a playing voice does nothing.
    /// </summary>
    public double StartAtClockSeconds { get; set; } = double.NaN;

    /// <summary>A paused voice keeps its place in the clip and plays nothing.</summary>
    public bool Paused { get; set; }
}
