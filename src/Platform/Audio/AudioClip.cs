namespace Korvane.Platform.Audio;

/// <summary>A named mono sample buffer. Immutable: the samples are copied in on creation.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;

    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _samples = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s))
                throw new ArgumentException($"Clip '{name}' has a non-finite sample at {i}.", nameof(samples));
            // Out-of-range synthesis would clip in the device anyway; clipping here keeps the mixer's sums bounded.
            _samples[i] = Math.Clamp(s, -1f, 1f);
        }
        Name = name;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second of the clip's own data; the mixer resamples to its output rate.</summary>
    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    public double LengthSeconds => (double)_samples.Length / SampleRate;

    /// <summary>Length in seconds as a float, for game timers.</summary>
    public float Length => (float)LengthSeconds;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The family this clip counts against, capping how many of them play at once; null for no cap.</summary>
    public VoiceLimit? Limit { get; init; }

    // The mixer reads the array directly in its inner loop.
    internal float[] Data => _samples;

    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s)";
}
