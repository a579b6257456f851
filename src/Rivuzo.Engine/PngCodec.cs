/*
 * Turns PNG bytes into an ImageData and back, in memory. Decode walks the chunks, gathers the
 * compressed data, inflates it into rows that each start with a filter byte, has Unfilter restore
 * them in place, then expands the pixels to RGBA. Encode runs the other way: it filters the rows,
 * compresses them and hands header, data and end marker to Chunk, which frames each with its
 * length and CRC. The calls share only the read-only signature and CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Rivuzo.Engine;

/// <summary>
/// Reads and writes PNG pictures as <see cref="ImageData"/> (RGBA8, top row first). Reads 8-bit grey, grey
/// with alpha, RGB, RGBA and palette pictures without interlacing, which covers what our own tools write;
/// anything else is refused with <see cref="InvalidDataException"/>.
/// </summary>
public static class PngCodec
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    /// <summary>Refuses pictures larger than this on either side (a shipped picture is far smaller).</summary>
    public const int MaxSide = 8192;

    public static ImageData Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG picture.");
        // A colour type of -1 means that no header chunk has been seen; the check after the loop
        // relies on it.
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, alphas = null;
        // The compressed stream may be split over several IDAT chunks at any byte, so the pieces
        // are joined here before inflating.
        using var idat = new MemoryStream();
        int pos = 8;
        // A chunk takes 12 bytes besides its data: length, type and CRC, 4 each. The walk ends at
        // IEND or when fewer than 12 bytes remain.
        while (pos + 12 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            if (len < 0 || pos + 12 + len > png.Length) throw new InvalidDataException("Truncated PNG chunk.");
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, len);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8];
                colorType = data[9];
                if (depth != 8 || data[12] != 0 || colorType is not (0 or 2 or 3 or 4 or 6))
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colorType}, interlace {data[12]}.");
                // This bound also keeps the int arithmetic below in range: 8192 × 8192 RGBA needs
                // (32768 + 1) × 8192 = 268,443,648 bytes.
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException("PNG size out of range.");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) alphas = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + len;
        }
        if (colorType < 0) throw new InvalidDataException("PNG without a header.");
        if (colorType == 3 && palette == null) throw new InvalidDataException("Palette PNG without a palette.");
        // Samples per pixel, which at 8 bits each is also bytes per pixel; a palette picture
        // stores one index.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // One extra byte per row holds its filter: a 2 × 2 RGB picture has a stride of 6 and takes
        // 14 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // A single Read may return less than was asked for, so it repeats until the rows are
            // full.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("Truncated PNG picture data.");
                read += n;
            }
        }
        Unfilter(raw, stride, height, channels);
        var img = new ImageData(width, height);
        var rgba = img.Rgba;
        for (int y = 0; y < height; y++)
        {
            int src = y * (stride + 1) + 1, dst = y * width * 4;
            for (int x = 0; x < width; x++, dst += 4)
            {
                int s = src + x * channels;
                switch (colorType)
                {
                    case 0: rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[s]; rgba[dst + 3] = 255; break;
                    case 4: rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[s]; rgba[dst + 3] = raw[s + 1]; break;
                    case 2: rgba[dst] = raw[s]; rgba[dst + 1] = raw[s + 1]; rgba[dst + 2] = raw[s + 2]; rgba[dst + 3] = 255; break;
                    case 6: Buffer.BlockCopy(raw, s, rgba, dst, 4); break;
                    default:
                        int i = raw[s];
                        // The entry's last byte must exist: a 6-byte palette has two colours, so
                        // index 1 (byte 5) passes and index 2 (byte 8) is refused.
                        if (3 * i + 2 >= palette!.Length) throw new InvalidDataException("PNG palette index out of range.");
                        rgba[dst] = palette[3 * i]; rgba[dst + 1] = palette[3 * i + 1]; rgba[dst + 2] = palette[3 * i + 2];
                        // The alpha table may be shorter than the palette; entries past its end
                        // are opaque.
                        rgba[dst + 3] = alphas != null && i < alphas.Length ? alphas[i] : (byte)255;
                        break;
                }
            }
        }
        return img;
    }

    /// <summary>
    /// Works in place, top to bottom and left to right, because each byte is rebuilt from
    /// neighbours that must already be restored: a to the left, b above, c above left. They lie bpp
    /// bytes back, in the same channel, and count as 0 outside the picture.
    /// </summary>
    static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1), prev = row - stride - 1;
            byte filter = raw[row];
            for (int x = 0; x < stride; x++)
            {
                int i = row + 1 + x;
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + 1 + x - bpp] : 0;
                // Sums are made in int and cut to a byte, so they wrap modulo 256; the average of
                // a and b is taken before any wrap.
                raw[i] = filter switch
                {
                    0 => raw[i],
                    1 => (byte)(raw[i] + a),
                    2 => (byte)(raw[i] + b),
                    3 => (byte)(raw[i] + ((a + b) >> 1)),
                    4 => (byte)(raw[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("Unknown PNG row filter " + filter + "."),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>An RGBA PNG of the picture; each row filtered by the left neighbour, which suits flat colours.</summary>
    public static byte[] Encode(ImageData img)
    {
        int stride = img.Width * 4;
        var raw = new byte[(stride + 1) * img.Height];
        for (int y = 0; y < img.Height; y++)
        {
            int row = y * (stride + 1), src = y * stride;
            raw[row] = 1;
            // Subtracts the picture's own bytes, not the filtered ones. The difference wraps: 10
            // after 250 is stored as 16, and 250 + 16 wraps back to 10 on reading.
            for (int x = 0; x < stride; x++)
                raw[row + 1 + x] = (byte)(img.Rgba[src + x] - (x >= 4 ? img.Rgba[src + x - 4] : 0));
        }
        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, since that writes its last bytes;
        // the true keeps packed open.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, true)) z.Write(raw);
        using var o = new MemoryStream();
        o.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, img.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), img.Height);
        // 8 bits per channel, RGBA; the last three header bytes stay 0, the last meaning no
        // interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(o, "IHDR"u8, ihdr);
        Chunk(o, "IDAT"u8, packed.ToArray());
        Chunk(o, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return o.ToArray();
    }

    static void Chunk(Stream o, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        o.Write(word);
        o.Write(type);
        o.Write(data);
        // The CRC covers type and data but not the length; the first result is fed into the second
        // call, and the inversion comes once at the end.
        uint crc = Crc(Crc(0xFFFFFFFF, type), data) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        o.Write(word);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Precomputes the effect of eight single-bit CRC steps for each byte value, so Crc needs one
    /// lookup per byte.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
