namespace Korvane.Platform.Audio;

/// <summary>Simple filters applied in place to a synthesis buffer.</summary>
public static class ClipFilter
{
    /// <summary>One-pole low-pass (6 dB per octave above the cutoff).</summary>
    public static float[] LowPass(float[] buffer, float cutoffHz, int sampleRate = AudioClip.DefaultSampleRate) =>
        LowPassSweep(buffer, cutoffHz, cutoffHz, sampleRate);

    /// <summary>Two one-pole low-passes in a row: 12 dB per octave, for noise whose top must really go.</summary>
    public static float[] LowPassSteep(float[] buffer, float cutoffHz, int sampleRate = AudioClip.DefaultSampleRate) =>
        LowPass(LowPass(buffer, cutoffHz, sampleRate), cutoffHz, sampleRate);

    /// <summary>One-pole low-pass whose cutoff glides exponentially from the first sample to the last (a closing or opening filter).</summary>
    public static float[] LowPassSweep(float[] buffer, float startCutoffHz, float endCutoffHz, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(startCutoffHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(endCutoffHz);
        int last = Math.Max(1, buffer.Length - 1);
        double ratio = endCutoffHz / (double)startCutoffHz;
        bool steady = startCutoffHz == endCutoffHz;
        float g = OnePoleGain(startCutoffHz, sampleRate);
        float state = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (!steady)
                g = OnePoleGain(startCutoffHz * Math.Pow(ratio, (double)i / last), sampleRate);
            buffer[i] = OnePole(buffer[i], g, ref state);
        }
        return buffer;
    }

    /// <summary>One-pole high-pass (6 dB per octave below the cutoff): the input minus its low-passed part.</summary>
    public static float[] HighPass(float[] buffer, float cutoffHz, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cutoffHz);
        float g = OnePoleGain(cutoffHz, sampleRate);
        float state = 0;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] -= OnePole(buffer[i], g, ref state);
        return buffer;
    }

    /// <summary>
    /// Two-pole band-pass (biquad) with a gain of one at the centre frequency. A higher <paramref name="q"/>
    /// gives a narrower band: the bandwidth is centre / q.
    /// </summary>
    public static float[] BandPass(float[] buffer, float centreHz, float q = 1f, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(centreHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(q);
        double w0 = 2 * Math.PI * Math.Min(centreHz, sampleRate * 0.49) / sampleRate;
        double alpha = Math.Sin(w0) / (2 * q);
        double a0 = 1 + alpha;
        float b0 = (float)(alpha / a0);
        float b2 = -b0;
        float a1 = (float)(-2 * Math.Cos(w0) / a0);
        float a2 = (float)((1 - alpha) / a0);
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            buffer[i] = y;
        }
        return buffer;
    }

    // A one-pole low-pass in trapezoidal form: exactly -3 dB at the cutoff, a zero at the top of the
    // band, and it stays stable while the cutoff moves.
    private static float OnePole(float x, float g, ref float state)
    {
        float v = (x - state) * g;
        float y = v + state;
        state = y + v;
        return y;
    }

    private static float OnePoleGain(double cutoffHz, int sampleRate)
    {
        double w = Math.Tan(Math.PI * Math.Min(cutoffHz, sampleRate * 0.49) / sampleRate);
        return (float)(w / (1 + w));
    }
}
