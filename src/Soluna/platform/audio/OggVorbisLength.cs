using System.Buffers.Binary;

namespace Soluna.Platform;

/// <summary>
/// The length of an Ogg Vorbis stream without decoding it: the identification header of the
/// first page gives the sample rate, the granule position of the last page the sample count.
/// </summary>
public static class OggVorbisLength
{
    static ReadOnlySpan<byte> Capture => "OggS"u8;

    public static float Seconds(ReadOnlySpan<byte> ogg, string nameForErrors)
    {
        int rate = SampleRate(ogg, nameForErrors);
        long samples = LastGranule(ogg, nameForErrors);
        return (float)((double)samples / rate);
    }

    static int SampleRate(ReadOnlySpan<byte> ogg, string name)
    {
        if (ogg.Length < 27 || !ogg[..4].SequenceEqual(Capture)) throw new InvalidDataException($"{name} is not an Ogg file");
        int segments = ogg[26];
        int packet = 27 + segments;
        // Identification packet: type 1, "vorbis", version (4), channels (1), sample rate (4).
        if (ogg.Length < packet + 16 || ogg[packet] != 1 || !ogg.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException($"{name} is not an Ogg Vorbis file");
        int rate = BinaryPrimitives.ReadInt32LittleEndian(ogg.Slice(packet + 12, 4));
        if (rate <= 0) throw new InvalidDataException($"{name} has no sample rate");
        return rate;
    }

    static long LastGranule(ReadOnlySpan<byte> ogg, string name)
    {
        // Back from the end to the last page whose position is known (-1 marks a page where no packet ends).
        for (int i = ogg.Length - 27; i >= 0; i--)
        {
            if (ogg[i] != (byte)'O' || !ogg.Slice(i, 4).SequenceEqual(Capture) || ogg[i + 4] != 0) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(ogg.Slice(i + 6, 8));
            if (granule >= 0) return granule;
        }
        throw new InvalidDataException($"{name} has no page with a sample position");
    }
}
