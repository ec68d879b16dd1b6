namespace Korvane.Platform.Audio;

/// <summary>Colouring effects for synthesis buffers.</summary>
public static class ClipEffect
{
    /// <summary>
    /// Soft clipping, in place: tanh(drive·x) scaled so a full-scale sample stays at full scale.
    /// Drive 1 is barely audible; 5 to 10 is a heavy crunch.
    /// </summary>
    public static float[] Distort(float[] buffer, float drive)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(drive);
        float scale = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = MathF.Tanh(drive * buffer[i]) * scale;
        return buffer;
    }

    /// <summary>
    /// A feedback comb: repeats of the input every <paramref name="delaySeconds"/>, each
    /// <paramref name="feedback"/> times the last, added at <paramref name="wet"/> to the dry sound.
    /// Short delays (10 to 40 ms) give a small-room ring; the result is lengthened by <paramref name="tailSeconds"/>
    /// so the echoes are not cut off.
    /// </summary>
    public static float[] Comb(ReadOnlySpan<float> buffer, double delaySeconds, float feedback, float wet, double tailSeconds,
        int sampleRate = AudioClip.DefaultSampleRate)
    {
        int delay = Math.Max(1, ClipSynth.SampleCount(delaySeconds, sampleRate));
        // Feedback at or above 1 never dies away.
        feedback = Math.Clamp(feedback, -0.98f, 0.98f);
        var result = new float[buffer.Length + ClipSynth.SampleCount(tailSeconds, sampleRate)];
        var echoes = new float[result.Length];
        for (int i = 0; i < result.Length; i++)
        {
            float dry = i < buffer.Length ? buffer[i] : 0f;
            if (i >= delay)
            {
                float delayedDry = i - delay < buffer.Length ? buffer[i - delay] : 0f;
                echoes[i] = delayedDry + feedback * echoes[i - delay];
            }
            result[i] = dry + wet * echoes[i];
        }
        return result;
    }
}
