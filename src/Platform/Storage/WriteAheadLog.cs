using System.Buffers.Binary;

namespace Korvane.Platform.Storage;

// SQLite's write-ahead log as SQLite replays it: a 32-byte header, then frames of a 24-byte header
// and one page. A frame counts only while its salts match the header's and the running checksum
// holds, and only up to the last frame that ends a transaction.
internal static class WriteAheadLog
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;
    // The low bit of the magic number chooses big-endian words for the checksums.
    private const uint Magic = 0x377F0682;
    private const uint FormatVersion = 3007000;

    // Whether replaying the log would change anything, and whether one of the pages it would write holds bytes.
    public static (bool Committed, bool Holds) Scan(string path, ReadOnlySpan<byte> bytes)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (FileNotFoundException)
        {
            return (false, false); // another process closed the store and removed its log meanwhile
        }

        using var _ = file;
        var header = new byte[HeaderSize];
        if (file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize)
            return (false, false);
        var magic = Word(header, 0);
        var pageSize = Word(header, 8);
        if ((magic & ~1u) != Magic || Word(header, 4) != FormatVersion || pageSize is < 512 or > 65536 || (pageSize & (pageSize - 1)) != 0)
            return (false, false);
        var bigEndian = (magic & 1) != 0;
        var (sum1, sum2) = Checksum(header.AsSpan(0, 24), bigEndian, 0, 0);
        if (sum1 != Word(header, 24) || sum2 != Word(header, 28))
            return (false, false);

        var frame = new byte[FrameHeaderSize + pageSize];
        bool committed = false, holds = false, pendingHolds = false;
        while (!holds && file.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false) == frame.Length)
        {
            if (Word(frame, 0) == 0 || !frame.AsSpan(8, 8).SequenceEqual(header.AsSpan(16, 8)))
                break;
            (sum1, sum2) = Checksum(frame.AsSpan(0, 8), bigEndian, sum1, sum2);
            (sum1, sum2) = Checksum(frame.AsSpan(FrameHeaderSize), bigEndian, sum1, sum2);
            if (sum1 != Word(frame, 16) || sum2 != Word(frame, 20))
                break;
            pendingHolds |= frame.AsSpan(FrameHeaderSize).IndexOf(bytes) >= 0;
            // A non-zero database size marks the frame that commits its transaction.
            if (Word(frame, 4) != 0)
            {
                committed = true;
                holds = pendingHolds;
            }
        }

        return (committed, holds);
    }

    private static uint Word(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));

    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint sum1, uint sum2)
    {
        for (var i = 0; i < data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            sum1 += x0 + sum2;
            sum2 += x1 + sum1;
        }

        return (sum1, sum2);
    }
}
