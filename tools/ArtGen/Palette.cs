/*
 * Holds the shared colours that the painters import with a static using, so changing one value
 * here recolours each picture that uses it the next time the pictures are generated.
 */
namespace ArtGen;

/// <summary>The calm night palette the pictures are painted in (matches the app's theme).</summary>
static class Palette
{
    public static readonly Col Night = Col.Hex("0B1026");
    public static readonly Col Deep = Col.Hex("121A3E");
    public static readonly Col Indigo = Col.Hex("2B2F6B");
    public static readonly Col Violet = Col.Hex("5B4B9A");
    public static readonly Col Teal = Col.Hex("3CC6B8");
    public static readonly Col Mint = Col.Hex("9BE8DC");
    public static readonly Col Lavender = Col.Hex("A99BFF");
    public static readonly Col Amber = Col.Hex("FFC27A");
    public static readonly Col Rose = Col.Hex("FF8FA3");
    public static readonly Col Mist = Col.Hex("E8ECFF");
    public static readonly Col Pearl = Col.Hex("F4F6FF");
    public static readonly Col Shade = Col.Hex("AEB6DA");
    /// <summary>
    /// Given as channel values, where 1 is full strength, rather than as a hex string.
    /// </summary>
    public static readonly Col White = new(1, 1, 1);
}
