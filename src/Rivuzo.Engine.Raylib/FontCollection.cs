using System.Buffers.Binary;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// Turns one face of a TrueType/OpenType collection (.ttc) into a standalone font file in memory, because
/// the rasteriser only reads single fonts. Plain .ttf/.otf data is returned unchanged.
/// </summary>
public static class FontCollection
{
    const uint TtcTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == TtcTag;

    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        if (!IsCollection(data)) return 1;
        return (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[8..]), int.MaxValue);
    }

    /// <summary>The given face as a standalone font. Throws InvalidDataException on malformed data.</summary>
    public static byte[] ExtractFace(byte[] data, int face = 0)
    {
        if (!IsCollection(data)) return data;
        var span = data.AsSpan();
        uint count = BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
        if (face < 0 || face >= count) throw new InvalidDataException($"Font collection has {count} faces, not {face + 1}.");
        long dirPos = 12 + 4L * face;
        Check(dirPos + 4 <= data.Length);
        uint faceOffset = BinaryPrimitives.ReadUInt32BigEndian(span[(int)dirPos..]);
        Check(faceOffset + 12L <= data.Length);
        int off = (int)faceOffset;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[(off + 4)..]);
        Check(tables > 0 && off + 12L + 16L * tables <= data.Length);

        // Table records: tag, checksum, offset, length. Copy each table, 4-byte aligned, and point the
        // records at the new places.
        var offsets = new int[tables];
        var lengths = new int[tables];
        long total = 12 + 16L * tables;
        for (int i = 0; i < tables; i++)
        {
            var rec = span.Slice(off + 12 + 16 * i, 16);
            uint tOff = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            uint tLen = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            Check((long)tOff + tLen <= data.Length);
            offsets[i] = (int)tOff;
            lengths[i] = (int)tLen;
            total += (tLen + 3) & ~3L;
        }
        Check(total <= int.MaxValue);

        var result = new byte[total];
        var outSpan = result.AsSpan();
        span.Slice(off, 12 + 16 * tables).CopyTo(outSpan);
        int pos = 12 + 16 * tables;
        for (int i = 0; i < tables; i++)
        {
            span.Slice(offsets[i], lengths[i]).CopyTo(outSpan[pos..]);
            BinaryPrimitives.WriteUInt32BigEndian(outSpan[(12 + 16 * i + 8)..], (uint)pos);
            pos += (lengths[i] + 3) & ~3;
        }
        return result;
    }

    static void Check(bool ok)
    {
        if (!ok) throw new InvalidDataException("Font collection is truncated or malformed.");
    }
}
