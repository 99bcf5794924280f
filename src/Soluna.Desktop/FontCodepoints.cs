namespace Soluna.Desktop;

/// <summary>
/// The characters every font is rasterised with. raylib rasterises only ASCII unless told, and
/// the texts use accented letters, typographic quotes and dashes, the euro sign and arrows.
/// </summary>
static class FontCodepoints
{
    public static readonly int[] All = Build();

    static int[] Build()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);     // ASCII
        Range(0xA0, 0xFF);     // Latin-1 supplement
        Range(0x100, 0x17F);   // Latin Extended-A
        Range(0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        Range(0x2030, 0x203A); // per mille, primes, angle quotes
        list.Add(0x20AC);      // euro
        list.Add(0x2122);      // trade mark
        Range(0x2190, 0x2195); // arrows
        list.AddRange(new[] { 0x2212, 0x221E, 0x2248, 0x2260, 0x2264, 0x2265 }); // minus, infinity, comparisons
        list.AddRange(new[] { 0x25A0, 0x25AA, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CB, 0x25CF, 0x25E6 }); // shapes and bullets
        list.AddRange(new[] { 0x2713, 0x2715 }); // check, cross
        return list.ToArray();
    }
}
