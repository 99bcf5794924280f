using Soluna.Platform;

namespace Soluna.Tests.Desktop;

/// <summary>A screenshot read back as RGBA pixels, with pixel access for the checks.</summary>
sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public byte[] Rgba { get; private init; } = Array.Empty<byte>();

    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]); }
    }

    public static PngImage Read(string path)
    {
        var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(path));
        return new PngImage { Width = w, Height = h, Rgba = rgba };
    }
}
