using System.Buffers.Binary;

namespace Korvane.Platform.Audio;

/// <summary>
/// Writes the captured mix to a WAV file: 32-bit float stereo at the mixer's rate, the very samples
/// the device plays. The sizes in the header are filled in on <see cref="Dispose"/>; a file cut short
/// by a crash still holds every sample, with a header most readers repair.
/// </summary>
public sealed class WavCapture : IAudioCapture, IDisposable
{
    private const int Channels = 2;
    private const int BytesPerSample = 4;
    private const ushort IeeeFloat = 3;
    private const int HeaderBytes = 58;

    // The RIFF sizes are 32-bit; past that the capture stops rather than write a broken file.
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly FileStream _file;
    private byte[] _scratch = new byte[16384];
    private long _dataBytes;
    private bool _closed;

    /// <summary>Creates (or replaces) the file; throws IOException or UnauthorizedAccessException when it can't be written.</summary>
    public WavCapture(string path, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        Path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        _file.Write(Header(sampleRate, 0));
    }

    public string Path { get; }

    public int SampleRate { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long Frames => _dataBytes / (Channels * BytesPerSample);

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (_closed || interleavedStereo.IsEmpty)
            return;
        int bytes = interleavedStereo.Length * BytesPerSample;
        if (_dataBytes + bytes > MaxDataBytes)
            return;
        if (_scratch.Length < bytes)
            _scratch = new byte[bytes];
        for (int i = 0; i < interleavedStereo.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(_scratch.AsSpan(i * BytesPerSample), interleavedStereo[i]);
        _file.Write(_scratch, 0, bytes);
        _dataBytes += bytes;
    }

    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        _file.Position = 0;
        _file.Write(Header(SampleRate, _dataBytes));
        _file.Dispose();
    }

    private static byte[] Header(int sampleRate, long dataBytes)
    {
        var h = new byte[HeaderBytes];
        var s = h.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(HeaderBytes - 8 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], IeeeFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(sampleRate * Channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], BytesPerSample * 8);
        BinaryPrimitives.WriteUInt16LittleEndian(s[36..], 0);
        // Float data needs a fact chunk with the frame count.
        "fact"u8.CopyTo(s[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[42..], 4);
        BinaryPrimitives.WriteUInt32LittleEndian(s[46..], (uint)(dataBytes / (Channels * BytesPerSample)));
        "data"u8.CopyTo(s[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[54..], (uint)dataBytes);
        return h;
    }
}
