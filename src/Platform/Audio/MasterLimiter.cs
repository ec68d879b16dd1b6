namespace Korvane.Platform.Audio;

/// <summary>
/// The master bus's limiter: when the summed voices would pass the ceiling the gain drops at once to
/// hold that peak at the ceiling, holds a moment, then recovers slowly, so a busy fight gets denser
/// instead of clipping. It adds no delay, and with the gain recovered a mix under the ceiling passes
/// untouched, sample for sample.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>The loudest sample that leaves the mixer: 1 dB under full scale.</summary>
    public const float Ceiling = 0.891f;

    private const double HoldSeconds = 0.02;

    // Recovery in decibels per second: steady in dB, so it ends exactly at unity gain.
    private const double ReleaseDbPerSecond = 40;

    private readonly int _holdFrames;
    private readonly float _release;
    private float _gain = 1f;
    private int _hold;

    public MasterLimiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _holdFrames = (int)(HoldSeconds * sampleRate);
        _release = (float)Math.Pow(10, ReleaseDbPerSecond / 20 / sampleRate);
    }

    /// <summary>The gain applied to the last frame: 1 when nothing is being held down.</summary>
    public float Gain => _gain;

    public void Process(Span<float> interleavedStereo)
    {
        for (int i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            float peak = Math.Max(Math.Abs(interleavedStereo[i]), Math.Abs(interleavedStereo[i + 1]));
            float needed = peak > Ceiling ? Ceiling / peak : 1f;
            if (needed < _gain)
            {
                _gain = needed;
                _hold = _holdFrames;
            }
            else if (_hold > 0)
            {
                _hold--;
            }
            else if (_gain < 1f)
            {
                _gain = Math.Min(needed, Math.Min(1f, _gain * _release));
            }
            if (_gain < 1f)
            {
                // The clamp only catches the rounding of peak * (ceiling / peak).
                interleavedStereo[i] = Math.Clamp(interleavedStereo[i] * _gain, -Ceiling, Ceiling);
                interleavedStereo[i + 1] = Math.Clamp(interleavedStereo[i + 1] * _gain, -Ceiling, Ceiling);
            }
        }
    }
}
