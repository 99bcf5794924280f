/*
 * Turns the bytes of a PNG file into a flat pixel array. Decode walks the chunks, taking the size
 * and format from the header and joining the image data, then inflates the joined data and undoes
 * the row filters, calling Paeth for one of them. Chunk types it has no use for are stepped over.
 * Calls share no state.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Soluna.Platform;

/// <summary>
/// Reads the PNG files the art tool writes: 8-bit RGBA or RGB, not interlaced, any row filter.
/// Anything else is refused with a clear message rather than guessed at.
/// </summary>
public static class PngDecoder
{
    static ReadOnlySpan<byte> Signature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Decodes to straight-alpha RGBA rows, top row first.</summary>
    public static (int width, int height, byte[] rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int w = 0, h = 0, channels = 0;
        // One compressed stream may be split across several IDAT chunks at any byte, so the pieces
        // are joined before inflating.
        var idat = new MemoryStream();
        int p = 8;
        while (p + 8 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png[p..]);
            var type = png.Slice(p + 4, 4);
            // Besides its data a chunk takes 12 bytes: length, type and checksum, 4 each.
            if (len < 0 || p + 12 + len > png.Length) throw new InvalidDataException("truncated PNG chunk");
            var data = png.Slice(p + 8, len);
            if (type.SequenceEqual("IHDR"u8))
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || (colour != 6 && colour != 2))
                    throw new InvalidDataException($"unsupported PNG (depth {depth}, colour type {colour}, interlace {interlace})");
                channels = colour == 6 ? 4 : 3;
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
            p += 12 + len;
        }
        if (w <= 0 || h <= 0 || channels == 0) throw new InvalidDataException("PNG without a header");

        int stride = w * channels;
        // Each row is led by one filter byte, so an RGB image 10 pixels wide takes 31 bytes per
        // row.
        var raw = new byte[(stride + 1) * h];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            // A read may return fewer bytes than asked for; only 0 means the stream has ended.
            int read = 0, n;
            while (read < raw.Length && (n = z.Read(raw, read, raw.Length - read)) > 0) read += n;
            if (read < raw.Length) throw new InvalidDataException("PNG image data ends early");
        }

        var cur = new byte[stride];
        // Stays all zero for the first row, which has no row above it to predict from.
        var prev = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int f = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c); those outside the image count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int pred = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG row filter {f}"),
                };
                // The cast keeps the low 8 bits because filters work modulo 256: 250 + 10 gives 4.
                cur[i] = (byte)(src[i] + pred);
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4, s = x * channels;
                rgba[o] = cur[s]; rgba[o + 1] = cur[s + 1]; rgba[o + 2] = cur[s + 2];
                rgba[o + 3] = channels == 4 ? cur[s + 3] : (byte)255;
            }
            (cur, prev) = (prev, cur);
        }
        return (w, h, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With 10, 20 and 12 the
    /// estimate is 18 and the distances 8, 2 and 6, so b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
