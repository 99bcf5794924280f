namespace Soluna.Platform;

/// <summary>Finds the scenes' sound effects by name in the shipped "audio/sfx" folder; a missing one is logged once and skipped.</summary>
public static class SceneSounds
{
    static readonly Dictionary<string, AudioClip?> sCache = new(StringComparer.Ordinal);

    /// <summary>Seam for tests: where the effects are; null finds the shipped folder.</summary>
    public static string? Folder { get; set; }

    public static AudioClip? Clip(string name)
    {
        if (sCache.TryGetValue(name, out var c)) return c;
        c = Load(name);
        sCache[name] = c;
        return c;
    }

    static AudioClip? Load(string name)
    {
        var dir = Folder ?? AssetFolder.Find(Path.Combine("audio", "sfx"));
        if (dir != null)
        {
            var wav = Path.Combine(dir, name + ".wav");
            try { if (File.Exists(wav)) return AudioClip.FromWav(wav); }
            catch (Exception ex) when (ex is IOException or InvalidDataException) { Log.Warn($"[Scene] {name}: {ex.Message}"); }
            var ogg = Path.Combine(dir, name + ".ogg");
            // Ambient loops: the length only matters to the silent voice's clock.
            if (File.Exists(ogg)) return new AudioClip(name, 60f, ogg);
        }
        Log.Warn($"Can't find: {name}");
        return null;
    }

    /// <summary>Adds a source playing <paramref name="name"/> to an object (looping ambience or a one-shot).</summary>
    public static AudioSource Add(GameObject go, string name, bool loop, float volume, bool play)
    {
        var src = go.AddComponent<AudioSource>();
        src.clip = Clip(name);
        src.loop = loop;
        src.volume = volume;
        if (play) src.Play();
        return src;
    }
}
