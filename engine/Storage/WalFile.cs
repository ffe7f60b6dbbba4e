using System.Buffers.Binary;

namespace Smackora.Engine;

/// <summary>
/// Reads a SQLite write-ahead log the way SQLite does at open (header and frame checksums, salts) to
/// tell, before SQLite silently ignores them, whether the whole log or some of its frames will be dropped.
/// </summary>
internal static class WalFile
{
    private const int HEADER_SIZE = 32;
    private const int FRAME_HEADER_SIZE = 24;

    public enum EVerdict
    {
        /// <summary>Missing, empty, or every frame of its current run readable.</summary>
        Healthy,

        /// <summary>The header is not a log's: SQLite ignores the whole file.</summary>
        Unreadable,

        /// <summary>A frame of the current run fails its checksum: SQLite ignores it and every frame after it.</summary>
        DamagedFrames,
    }

    public static EVerdict Inspect(string path)
    {
        if (!File.Exists(path))
        {
            return EVerdict.Healthy;
        }

        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0)
        {
            // SQLite empties the log when it restarts it: that is a healthy log.
            return EVerdict.Healthy;
        }

        if (bytes.Length < HEADER_SIZE)
        {
            return EVerdict.Unreadable;
        }

        var magic = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (magic is not (0x377f0682 or 0x377f0683))
        {
            return EVerdict.Unreadable;
        }

        var bigEndian = magic == 0x377f0683;
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8));
        var (s0, s1) = Checksum(bytes.AsSpan(0, 24), bigEndian, 0, 0);
        if (pageSize is < 512 or > 65536 || (pageSize & (pageSize - 1)) != 0
            || s0 != BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(28)))
        {
            return EVerdict.Unreadable;
        }

        var salt = bytes.AsSpan(16, 8);
        var frameSize = FRAME_HEADER_SIZE + pageSize;
        for (var offset = HEADER_SIZE; offset + frameSize <= bytes.Length; offset += frameSize)
        {
            var frame = bytes.AsSpan(offset, frameSize);
            if (!frame.Slice(8, 8).SequenceEqual(salt))
            {
                // A frame of an earlier run, left behind when the log restarted: SQLite rightly ignores it.
                return EVerdict.Healthy;
            }

            (s0, s1) = Checksum(frame[..8], bigEndian, s0, s1);
            (s0, s1) = Checksum(frame[FRAME_HEADER_SIZE..], bigEndian, s0, s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
            {
                return EVerdict.DamagedFrames;
            }
        }

        return EVerdict.Healthy;
    }

    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint s0, uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }

        return (s0, s1);
    }
}
