namespace Soluna.Platform.UI;

/// <summary>
/// A font family as texts use it: a regular face and, when shipped, bold, italic and bold
/// italic faces (a missing style falls back to the nearest one present).
/// </summary>
public sealed class Font
{
    readonly FontFace?[] mFaces = new FontFace?[4];

    public string name { get; }

    public Font(string name, FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
    {
        this.name = name;
        mFaces[0] = regular;
        mFaces[1] = bold;
        mFaces[2] = italic;
        mFaces[3] = boldItalic;
    }

    public FontFace regular => mFaces[0]!;

    public FontFace GetFace(FontStyle style) => GetFace((style & FontStyle.Bold) != 0, (style & FontStyle.Italic) != 0);

    public FontFace GetFace(bool bold, bool italic)
    {
        int i = (bold ? 1 : 0) | (italic ? 2 : 0);
        return mFaces[i] ?? (i == 3 ? mFaces[1] ?? mFaces[2] : null) ?? mFaces[0]!;
    }

    public override string ToString() => name;
}
