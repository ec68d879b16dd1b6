namespace Korvane.Platform.Audio;

/// <summary>
/// A tap on the device's output: receives every block exactly as the device gets it (interleaved
/// stereo at the mixer's rate, after the master limiter). Called with the mixer's lock held, so a
/// capture must not call back into the device.
/// </summary>
public interface IAudioCapture
{
    void Write(ReadOnlySpan<float> interleavedStereo);
}
