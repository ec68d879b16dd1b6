namespace Korvane.Platform.Audio;

/// <summary>A capture kept in memory, for measuring a mix: the bench's moments and the tests.</summary>
public sealed class CaptureBuffer : IAudioCapture
{
    private float[] _samples = new float[1 << 16];
    private int _count;

    /// <summary>Every sample captured, interleaved stereo.</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _count);

    public int Frames => _count / 2;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (_count + interleavedStereo.Length > _samples.Length)
            Array.Resize(ref _samples, Math.Max(_samples.Length * 2, _count + interleavedStereo.Length));
        interleavedStereo.CopyTo(_samples.AsSpan(_count));
        _count += interleavedStereo.Length;
    }

    /// <summary>The samples of frames [first, first + count), clamped to what was captured.</summary>
    public ReadOnlySpan<float> Range(int firstFrame, int frameCount)
    {
        int start = Math.Clamp(firstFrame, 0, Frames) * 2;
        int end = Math.Clamp(firstFrame + frameCount, 0, Frames) * 2;
        return _samples.AsSpan(start, Math.Max(0, end - start));
    }

    public void Clear() => _count = 0;
}
