using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI.Theme;

/// <summary>
/// The shipped pictures (assets/images, painted by the art tool) as sprites, by file name.
/// Pictures are decoded once per process; each renderer uploads its own texture on first draw.
/// A missing picture gives an empty sprite slot and one warning, never a crash.
/// </summary>
public static class ArtLibrary
{
    static readonly Dictionary<string, Sprite?> sSprites = new(StringComparer.Ordinal);
    static string? sFolder;

    /// <summary>The pictures folder: assets/images beside the program or above it in a build tree.</summary>
    public static string? ImagesFolder
    {
        get => sFolder ??= AssetFolder.Find("images");
        set { sFolder = value; lock (sSprites) sSprites.Clear(); }
    }

    /// <summary>The picture <paramref name="name"/>.png, with an optional nine-slice border in pixels.</summary>
    public static Sprite? Get(string name, float border = 0, float pixelsPerUnit = 1)
    {
        lock (sSprites)
        {
            if (sSprites.TryGetValue(name, out var s)) return s;
            s = Load(name, border, pixelsPerUnit);
            sSprites[name] = s;
            return s;
        }
    }

    /// <summary>The icon of that name (see <see cref="IconCodes"/>), white, for tinting.</summary>
    public static Sprite? Icon(string name) => Get("icon_" + name, 0, 2);

    static Sprite? Load(string name, float border, float ppu)
    {
        var folder = ImagesFolder;
        var path = folder == null ? null : Path.Combine(folder, name + ".png");
        if (path == null || !File.Exists(path))
        {
            Log.Warn($"[ArtLibrary] picture '{name}' not found");
            return null;
        }
        try
        {
            var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(path));
            return Sprite.FromPixels(name, w, h, rgba, new Vector4(border), ppu);
        }
        catch (InvalidDataException ex)
        {
            Log.Warn($"[ArtLibrary] picture '{name}' unreadable: {ex.Message}");
            return null;
        }
    }
}
