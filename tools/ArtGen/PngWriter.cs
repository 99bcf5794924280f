/*
 * Encodes an RGBA byte array as a PNG: Write puts the signature first, then the header, one
 * image-data chunk and the end chunk, an order the format requires. Compress filters the rows and
 * deflates them in memory, because Chunk has to write the data length ahead of the data. Chunk
 * adds a checksum computed from Table, which is built once when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ArtGen;

/// <summary>Writes 8-bit RGBA, non-interlaced PNG files (the format the app's loader reads).</summary>
static class PngWriter
{
    public static void Write(string path, int w, int h, byte[] rgba)
    {
        using var fs = File.Create(path);
        fs.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 6 (RGBA); the three bytes after them stay zero for deflate,
        // standard filtering and no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(fs, "IHDR", ihdr);
        Chunk(fs, "IDAT", Compress(w, h, rgba));
        Chunk(fs, "IEND", Array.Empty<byte>());
    }

    static byte[] Compress(int w, int h, byte[] rgba)
    {
        int stride = w * 4;
        var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var best = new byte[stride]; var cand = new byte[stride];
            for (int y = 0; y < h; y++)
            {
                // Pick the filter with the smallest sum of absolute bytes, the usual heuristic.
                long bestScore = long.MaxValue; byte bestType = 0;
                for (byte t = 0; t < 5; t++)
                {
                    long score = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        int x = rgba[y * stride + i];
                        int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                        int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                        int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                        // Neighbours outside the image count as 0, so the first row and first
                        // pixel need no special case.
                        int pred = t switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                        byte v = (byte)(x - pred);
                        cand[i] = v;
                        // The byte is scored as a signed difference: 250 counts as 6, not 250.
                        score += v < 128 ? v : 256 - v;
                    }
                    // Swapping the buffers keeps the winner in best and lets the next filter
                    // overwrite the loser. Ties keep the lower filter number.
                    if (score < bestScore) { bestScore = score; bestType = t; (best, cand) = (cand, best); }
                }
                z.WriteByte(bestType);
                z.Write(best);
            }
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Returns whichever neighbour is closest to a + b - c. The tie order a, b, c is fixed by PNG,
    /// since decoders repeat the same choice.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum covers type and data but not the length, so the two arrays are chained
        // before the final inversion.
        uint crc = Crc(Crc(0xFFFFFFFF, t), data) ^ 0xFFFFFFFF;
        var c = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }

    static readonly uint[] Table = MakeTable();
    static uint[] MakeTable()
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

    static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
