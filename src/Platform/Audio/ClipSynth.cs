namespace Korvane.Platform.Audio;

/// <summary>
/// Sources and combinators for building sounds in code. Buffers are plain mono float arrays at a
/// given sample rate; the in-place helpers return the same array so calls chain, and an
/// <see cref="AudioClip"/> is made from the finished buffer.
/// </summary>
public static class ClipSynth
{
    /// <summary>The number of samples in a span of time, rounded to the nearest sample.</summary>
    public static int SampleCount(double seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return (int)Math.Round(seconds * sampleRate);
    }

    public static float[] Silence(double seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        new float[SampleCount(seconds, sampleRate)];

    /// <summary>A burst of noise, roughly within -1..1. The same seed always gives the same samples.</summary>
    public static float[] Noise(NoiseColor color, double seconds, int seed, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var buffer = new float[SampleCount(seconds, sampleRate)];
        var random = new SynthRandom(seed);
        switch (color)
        {
            case NoiseColor.White:
                for (int i = 0; i < buffer.Length; i++)
                    buffer[i] = random.NextSigned();
                break;
            case NoiseColor.Pink:
                // A bank of leaky integrators at spread-out rates sums to a -3 dB/octave slope.
                float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
                for (int i = 0; i < buffer.Length; i++)
                {
                    float w = random.NextSigned();
                    b0 = 0.99886f * b0 + w * 0.0555179f;
                    b1 = 0.99332f * b1 + w * 0.0750759f;
                    b2 = 0.96900f * b2 + w * 0.1538520f;
                    b3 = 0.86650f * b3 + w * 0.3104856f;
                    b4 = 0.55000f * b4 + w * 0.5329522f;
                    b5 = -0.7616f * b5 - w * 0.0168980f;
                    buffer[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.11f;
                    b6 = w * 0.115926f;
                }
                break;
            case NoiseColor.Brown:
                // Integrated white noise with a slight leak so it cannot wander off to a DC offset.
                float y = 0;
                for (int i = 0; i < buffer.Length; i++)
                {
                    y = (y + 0.02f * random.NextSigned()) / 1.02f;
                    buffer[i] = y * 3.5f;
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(color), color, null);
        }
        return buffer;
    }

    /// <summary>A steady tone at full scale.</summary>
    public static float[] Tone(Waveform wave, float frequency, double seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        Sweep(wave, frequency, frequency, seconds, SweepCurve.Linear, sampleRate);

    /// <summary>
    /// A tone whose frequency moves from <paramref name="startHz"/> on the first sample to
    /// <paramref name="endHz"/> on the last. Square and saw edges are band-limited so high notes do not alias.
    /// </summary>
    public static float[] Sweep(Waveform wave, float startHz, float endHz, double seconds,
        SweepCurve curve = SweepCurve.Exponential, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(startHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(endHz);
        var buffer = new float[SampleCount(seconds, sampleRate)];
        int last = Math.Max(1, buffer.Length - 1);
        double ratio = endHz / (double)startHz;
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double u = (double)i / last;
            double hz = curve == SweepCurve.Exponential ? startHz * Math.Pow(ratio, u) : startHz + (endHz - startHz) * u;
            double dt = Math.Min(hz / sampleRate, 0.5);
            buffer[i] = (float)WaveAt(wave, phase, dt);
            phase += dt;
            if (phase >= 1)
                phase -= 1;
        }
        return buffer;
    }

    private static double WaveAt(Waveform wave, double t, double dt) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * t),
        Waveform.Square => (t < 0.5 ? 1.0 : -1.0) + PolyBlep(t, dt) - PolyBlep((t + 0.5) % 1.0, dt),
        Waveform.Saw => 2 * t - 1 - PolyBlep(t, dt),
        Waveform.Triangle => t < 0.5 ? 4 * t - 1 : 3 - 4 * t,
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, null),
    };

    // Smooths a unit step at phase 0 over one sample either side, which removes most aliasing.
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>The sum of the layers, as long as the longest one.</summary>
    public static float[] Mix(params ReadOnlySpan<float[]> layers)
    {
        int length = 0;
        foreach (float[] layer in layers)
            length = Math.Max(length, layer.Length);
        var result = new float[length];
        foreach (float[] layer in layers)
        {
            for (int i = 0; i < layer.Length; i++)
                result[i] += layer[i];
        }
        return result;
    }

    /// <summary>
    /// Adds <paramref name="layer"/> into <paramref name="bed"/> in place from a given time; whatever runs
    /// past the end of the bed is dropped. A long piece is built by adding every note into one bed, never
    /// by copying the bed per note.
    /// </summary>
    public static float[] AddInto(float[] bed, ReadOnlySpan<float> layer, double atSeconds, float gain = 1f,
        int sampleRate = AudioClip.DefaultSampleRate)
    {
        int offset = SampleCount(atSeconds, sampleRate);
        int n = Math.Min(layer.Length, bed.Length - offset);
        for (int i = 0; i < n; i++)
            bed[offset + i] += layer[i] * gain;
        return bed;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params ReadOnlySpan<float[]> parts)
    {
        int length = 0;
        foreach (float[] part in parts)
            length += part.Length;
        var result = new float[length];
        int at = 0;
        foreach (float[] part in parts)
        {
            part.CopyTo(result, at);
            at += part.Length;
        }
        return result;
    }

    /// <summary>Scales every sample, in place.</summary>
    public static float[] Gain(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
        return buffer;
    }

    /// <summary>Scales in place so the loudest sample reaches <paramref name="peak"/>. Silence stays silent.</summary>
    public static float[] Normalize(float[] buffer, float peak = 1f)
    {
        float max = 0;
        foreach (float s in buffer)
            max = Math.Max(max, Math.Abs(s));
        return max > 0 ? Gain(buffer, peak / max) : buffer;
    }
}
