namespace Soluna.Platform;

/// <summary>A sound to play: a file of the assets folder and its length in seconds.</summary>
public sealed class AudioClip
{
    public string name { get; }
    /// <summary>The sound file; null for clips that exist only in tests.</summary>
    public string? Path { get; }
    public float length { get; }

    public AudioClip(string name, float length, string? path = null)
    {
        this.name = name; this.length = length; Path = path;
    }

    /// <summary>A clip of a WAV or Ogg Vorbis file, chosen by the file's extension.</summary>
    public static AudioClip Load(string path) =>
        System.IO.Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".ogg" => FromOgg(path),
            ".wav" => FromWav(path),
            _ => throw new InvalidDataException($"{System.IO.Path.GetFileName(path)}: not a WAV or Ogg file"),
        };

    /// <summary>A clip of an Ogg Vorbis file; its length is the last page's sample position over the sample rate.</summary>
    public static AudioClip FromOgg(string path)
    {
        var bytes = File.ReadAllBytes(path);
        float seconds = OggVorbisLength.Seconds(bytes, System.IO.Path.GetFileName(path));
        return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), seconds, path);
    }

    /// <summary>A clip of a 16-bit PCM WAV file, its length read from the header.</summary>
    public static AudioClip FromWav(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException($"{path} is not a WAV file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException($"{path} is not a WAV file");
        int byteRate = 0;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                var fmt = r.ReadBytes(size);
                byteRate = BitConverter.ToInt32(fmt, 8);
            }
            else if (id == "data")
            {
                if (byteRate <= 0) throw new InvalidDataException($"{path} has no format chunk before its data");
                return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), (float)size / byteRate, path);
            }
            else r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
