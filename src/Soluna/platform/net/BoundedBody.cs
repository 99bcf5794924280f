using System.IO.Compression;

namespace Soluna.Platform;

/// <summary>
/// Reads an answer's body with two caps: on the bytes that come over the wire and on the
/// bytes they inflate to. A body over either cap is refused as a whole, so a small gzip
/// answer that inflates to gigabytes never reaches memory.
/// </summary>
public static class BoundedBody
{
    /// <summary>The decoded body; throws <see cref="AnswerTooLargeException"/> past a cap, <see cref="InvalidDataException"/> for a broken encoding.</summary>
    public static async Task<byte[]> ReadAsync(Stream wire, IEnumerable<string> encodings, long maxBytes, CancellationToken ct)
    {
        var raw = await CopyCappedAsync(wire, maxBytes, "the server's answer is larger than " + Size(maxBytes), ct);
        // Encodings are listed in the order they were applied: undo the last one first.
        foreach (var enc in encodings.Reverse())
        {
            var name = enc.Trim().ToLowerInvariant();
            if (name is "" or "identity") continue;
            using var input = new MemoryStream(raw, writable: false);
            using Stream inflater = name switch
            {
                "gzip" or "x-gzip" => new GZipStream(input, CompressionMode.Decompress),
                "deflate" => LooksLikeZlib(raw) ? new ZLibStream(input, CompressionMode.Decompress) : new DeflateStream(input, CompressionMode.Decompress),
                _ => throw new InvalidDataException($"the server's answer uses an unknown encoding '{name}'"),
            };
            raw = await CopyCappedAsync(inflater, maxBytes, "the server's answer inflates to more than " + Size(maxBytes), ct);
        }
        return raw;
    }

    // "deflate" is meant to be zlib-wrapped, but some servers send the bare stream.
    static bool LooksLikeZlib(byte[] b) => b.Length >= 2 && (b[0] & 0x0F) == 8 && ((b[0] << 8) | b[1]) % 31 == 0;

    static async Task<byte[]> CopyCappedAsync(Stream source, long max, string tooLarge, CancellationToken ct)
    {
        using var ms = new MemoryStream();
        var buf = new byte[81920];
        int n;
        while ((n = await source.ReadAsync(buf, ct)) > 0)
        {
            if (ms.Length + n > max) throw new AnswerTooLargeException(tooLarge);
            ms.Write(buf, 0, n);
        }
        return ms.ToArray();
    }

    public static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" :
        bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KB" : $"{bytes} bytes";
}
