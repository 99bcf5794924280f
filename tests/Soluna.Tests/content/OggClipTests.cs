/*
 * Builds tiny Ogg files in memory to check how the length of a clip is found from page headers
 * alone, without decodable audio. Page wraps one packet, and Identification makes the first
 * packet, which carries the sample rate.
 */
using System.Buffers.Binary;
using Soluna.Platform;

namespace Soluna.Tests.Content;

public class OggClipTests
{
    // A page: capture, version, flags, granule, serial, sequence, checksum, one segment of the packet.
    static byte[] Page(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        // One entry in the segment table, and that entry is the packet's length in a single byte,
        // so a packet must stay below 255 bytes.
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    static byte[] Identification(int rate)
    {
        var p = new byte[30];
        p[0] = 1;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        // Two channels; the sample rate follows as a little-endian integer at offset 12.
        p[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), rate);
        return p;
    }

    [Fact]
    public void Length_is_the_last_known_sample_position_over_the_sample_rate()
    {
        var file = Page(0, Identification(44100))
            .Concat(Page(44100 * 10, new byte[50]))
            .Concat(Page(44100 * 12 + 22050, new byte[50]))
            .Concat(Page(-1, new byte[20])) // a page on which no packet ends
            .ToArray();
        var path = Path.Combine(Directory.CreateTempSubdirectory("soluna-ogg-").FullName, "step1_intro.ogg");
        File.WriteAllBytes(path, file);

        var clip = AudioClip.Load(path);
        Assert.Equal("step1_intro", clip.name);
        // 12 s and 22050/44100 of a second make 12.5; the final page's position of -1 must be
        // passed over.
        Assert.Equal(12.5f, clip.length, 3);
    }

    [Fact]
    public void A_file_that_is_not_vorbis_is_refused()
    {
        // Well-formed Ogg, but its packet lacks the Vorbis header; the second input is not Ogg at
        // all.
        var notVorbis = Page(100, new byte[30]);
        Assert.Throws<InvalidDataException>(() => OggVorbisLength.Seconds(notVorbis, "x.ogg"));
        Assert.Throws<InvalidDataException>(() => OggVorbisLength.Seconds("RIFF...."u8, "x.ogg"));
    }
}
