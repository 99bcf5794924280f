/*
 * Checks the shipped asset files themselves rather than the code that plays them. Clips and
 * PictureNames build the lists of expected names, and xUnit runs the matching theory once per
 * entry, so a missing or damaged file fails under its own name. Clip lengths come from
 * VorbisLength, which reads the Ogg and Vorbis headers directly and decodes no sound. The voice
 * check works on the narration scripts in the repository, so these tests must run from a build
 * folder inside it.
 */
using System.Text;
using Soluna.Platform;

namespace Soluna.Tests.Content;

/// <summary>
/// The clips and pictures the step records, the scenes and the help screens name are shipped,
/// are what their names promise (an OGG Vorbis stream of a plausible length, a PNG with
/// something drawn in it), and each narration script is spoken by the right voice.
/// </summary>
public class ShippedContentTests
{
    /// <summary>
    /// Find gives the audio folder; its parent is kept because the tests append both "audio" and
    /// "images" to it.
    /// </summary>
    static readonly string Assets = Path.GetDirectoryName(AssetFolder.Find("audio") ?? throw new InvalidOperationException("no assets/audio"))!;
    static readonly string Scripts = Path.Combine(RepositoryRoot(), "content", "scripts");

    /// <summary>
    /// Climbs from the test's build folder until a folder holds Soluna.slnx, and throws at the
    /// drive root, where Parent is null.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Soluna.slnx"))) return d.FullName;
        throw new InvalidOperationException("not inside the repository");
    }

    // Name, shortest and longest length in seconds.
    public static TheoryData<string, double, double> Clips()
    {
        var d = new TheoryData<string, double, double>();
        for (int n = 1; n <= 10; n++)
        {
            d.Add($"narration/step{n}_intro", 60, 130);
            d.Add($"narration/step{n}_meditation", 240, 400);
        }
        // Nine events against ten steps: the last step has no event, so it has no event clips
        // either.
        for (int n = 1; n <= 9; n++)
        {
            d.Add($"narration/event{n}_intro", 20, 40);
            d.Add($"narration/event{n}_end", 3, 15);
            d.Add($"music/event{n}_music", 40, 60);
        }
        d.Add("sfx/session_end", 1, 10);
        foreach (var loop in new[] { "wind", "water", "waterfall", "fire", "crickets", "birds", "fountain", "leaves" })
            d.Add($"sfx/{loop}_loop", 5, 30);
        foreach (var shot in new[] { "rattle", "hiss", "chest_open", "door_open", "key_chime", "gem_chime", "plank_knock" })
            d.Add($"sfx/{shot}", 0.2, 5);
        return d;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsAnOggVorbisStreamOfItsLength(string name, double shortest, double longest)
    {
        var path = Path.Combine(Assets, "audio", name + ".ogg");
        Assert.True(File.Exists(path), "missing " + path);
        var bytes = File.ReadAllBytes(path);
        var (rate, seconds) = VorbisLength(bytes);
        Assert.InRange(rate, 16000, 48000);
        Assert.InRange(seconds, shortest, longest);
    }

    public static TheoryData<string> PictureNames()
    {
        var d = new TheoryData<string>();
        for (int n = 1; n <= 9; n++) d.Add($"event_{n}_0");
        for (int n = 1; n <= 10; n++) d.Add($"intro_{n}_0");
        foreach (var name in new[] { "mentor_ayla_0", "mentor_noor_0", "mentor_ren_0", "sl2-1s_0", "sl2-2s_0", "sl2-3s_0",
                     "breathingindicatorSL2_0", "video_0", "how_to_play_0", "vemoSprite_1", "game_icon_1", "logo_white" })
            d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void EveryPictureIsAPngWithSomethingDrawn(string name)
    {
        var path = Path.Combine(Assets, "images", name + ".png");
        Assert.True(File.Exists(path), "missing " + path);
        var (w, h, rgba) = Soluna.Platform.PngDecoder.Decode(File.ReadAllBytes(path));
        Assert.True(w >= 128 && h >= 128, $"{name} is only {w}x{h}");
        // Every fourth byte from index 3 is a pixel's alpha. More than a twentieth of the pixels
        // must be nearly opaque: a 128x128 picture has 16384 pixels, 16384 / 20 is 819, so at
        // least 820 are needed.
        int opaque = 0;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] > 200) opaque++;
        Assert.True(opaque > w * h / 20, $"{name} is almost empty");
    }

    [Fact]
    public void EachMeditationIsLedByItsStepsMentorAndTheRestByTheNarrator()
    {
        string[] mentors = { "ayla", "noor", "ren" };
        var wrong = new List<string>();
        foreach (var script in Directory.GetFiles(Scripts, "*.txt"))
        {
            var name = Path.GetFileNameWithoutExtension(script);
            // The first "# voice:" line wins. Without one the result is null, which matches no
            // expected voice and is listed below as "no voice".
            var voice = File.ReadLines(script).Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("# voice:"))?["# voice:".Length..].Trim();
            string expected = "narrator";
            if (name.EndsWith("_meditation"))
            {
                // Takes the digits between "step" and the underscore, so step10_meditation gives
                // 10. The mentors rotate by step: (10 - 1) % 3 is 0, which is ayla again, as for
                // steps 1, 4 and 7.
                int step = int.Parse(name["step".Length..name.IndexOf('_')]);
                expected = mentors[(step - 1) % 3];
            }
            if (voice != expected) wrong.Add($"{name}: {voice ?? "no voice"} instead of {expected}");
        }
        // Mismatches are collected first so that one failure lists all the wrong scripts.
        Assert.Empty(wrong);
        // 10 step introductions, 10 meditations and 2 scripts for each of 9 events make 38.
        // Without this count an empty folder would pass.
        Assert.Equal(38, Directory.GetFiles(Scripts, "*.txt").Length);
    }

    /// <summary>The sample rate from the identification header, and the length from the last page's sample position.</summary>
    static (int rate, double seconds) VorbisLength(byte[] b)
    {
        Assert.Equal("OggS", Encoding.ASCII.GetString(b, 0, 4));
        int id = IndexOf(b, "\u0001vorbis"u8.ToArray(), 0);
        Assert.True(id > 0, "not a Vorbis stream");
        // The marker takes 7 bytes, the version 4 and the channel count 1, so the rate starts 12
        // bytes after the marker.
        int rate = BitConverter.ToInt32(b, id + 12);
        int last = -1;
        // Searches backwards for the last page. It starts 27 bytes before the end because a page
        // header is at least that long, which also keeps the reads below inside the array.
        for (int i = b.Length - 27; i >= 0; i--)
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S') { last = i; break; }
        // The sample position follows the 4-byte capture pattern, the version byte and the flags
        // byte. A position of 2880000 at 48000 Hz gives 60 seconds.
        long granule = BitConverter.ToInt64(b, last + 6);
        return (rate, (double)granule / rate);
    }

    static int IndexOf(byte[] hay, byte[] needle, int from)
    {
        for (int i = from; i + needle.Length <= hay.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }
}
