namespace Korvane.Platform.Audio;

/// <summary>
/// How loud a stretch of interleaved stereo is: the peak sample, the RMS over both channels and over
/// each, as linear values (1 = full scale) with decibel readings.
/// </summary>
public readonly record struct MixLevels(float Peak, float Rms, float RmsLeft, float RmsRight)
{
    // Where silence reads, so differences and tables stay finite.
    public const float SilenceDb = -120f;

    public float PeakDb => Decibels(Peak);

    public float RmsDb => Decibels(Rms);

    /// <summary>Left RMS over right RMS in dB: above 0 the left is louder.</summary>
    public float BalanceDb => Decibels(RmsLeft) - Decibels(RmsRight);

    public static float Decibels(float linear) => linear > 1e-6f ? 20f * MathF.Log10(linear) : SilenceDb;

    public static MixLevels Measure(ReadOnlySpan<float> interleavedStereo)
    {
        int frames = interleavedStereo.Length / 2;
        if (frames == 0)
            return default;
        float peak = 0f;
        double left = 0, right = 0;
        for (int i = 0; i < frames * 2; i += 2)
        {
            float l = interleavedStereo[i];
            float r = interleavedStereo[i + 1];
            peak = Math.Max(peak, Math.Max(Math.Abs(l), Math.Abs(r)));
            left += l * l;
            right += r * r;
        }
        return new MixLevels(peak, (float)Math.Sqrt((left + right) / (2.0 * frames)),
            (float)Math.Sqrt(left / frames), (float)Math.Sqrt(right / frames));
    }
}
