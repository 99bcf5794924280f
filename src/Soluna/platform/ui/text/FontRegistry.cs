namespace Soluna.Platform.UI;

/// <summary>
/// The fonts texts can use, by name. Families are found in the shipped fonts folder
/// (assets/fonts beside the program, or above it when run from a build tree) by their file
/// names: "Name-Regular.ttf" (or "Name.ttf") with optional "-Bold", "-Italic", "-BoldItalic".
/// </summary>
public static class FontRegistry
{
    static readonly Dictionary<string, Font> sFonts = new(StringComparer.OrdinalIgnoreCase);
    static string? sFolder;
    static Font? sFallback;

    /// <summary>The family texts use when none is set.</summary>
    public const string DefaultFamily = "Lato";

    /// <summary>The shipped fonts folder, or null when none is found.</summary>
    public static string? FontsFolder
    {
        get => sFolder ??= AssetFolder.Find("fonts");
        set { sFolder = value; sFonts.Clear(); }
    }

    public static Font Default => Get(DefaultFamily);

    /// <summary>The family of that name; an unknown name gives the default family (or a fallback).</summary>
    public static Font Get(string name)
    {
        if (sFonts.TryGetValue(name, out var f)) return f;
        var found = TryLoadFamily(name);
        if (found != null) return sFonts[name] = found;
        if (!string.Equals(name, DefaultFamily, StringComparison.OrdinalIgnoreCase)) return Default;
        Log.Warn($"[FontRegistry] no font files for '{name}'; texts use approximate metrics");
        return sFallback ??= new Font("fallback", FontFace.Fallback());
    }

    public static bool TryGet(string name, out Font font)
    {
        if (sFonts.TryGetValue(name, out font!)) return true;
        var found = TryLoadFamily(name);
        if (found == null) return false;
        font = sFonts[name] = found;
        return true;
    }

    public static void Register(Font font) => sFonts[font.name] = font;

    /// <summary>Registers a single-face font from a TrueType file.</summary>
    public static Font Load(string name, string path)
    {
        var font = new Font(name, new FontFace(name, path));
        Register(font);
        return font;
    }

    static Font? TryLoadFamily(string name)
    {
        var folder = FontsFolder;
        if (folder == null) return null;
        string? Face(params string[] suffixes)
        {
            foreach (var s in suffixes)
            {
                var p = System.IO.Path.Combine(folder, name + s + ".ttf");
                if (File.Exists(p)) return p;
            }
            return null;
        }
        var regular = Face("-Regular", "");
        if (regular == null) return null;
        FontFace? Make(string? path, string style) => path == null ? null : new FontFace(name + style, path);
        return new Font(name, Make(regular, "")!, Make(Face("-Bold"), " Bold"), Make(Face("-Italic"), " Italic"), Make(Face("-BoldItalic"), " Bold Italic"));
    }
}
