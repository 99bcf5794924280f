using System.Text;

namespace Soluna.Platform.UI;

/// <summary>
/// Breaks a text into lines of runs: reads the markup (&lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt;,
/// &lt;size=N&gt; and their closing tags), wraps at blanks when given a width (a word longer than
/// the width is broken between characters) and measures everything with the fonts' own
/// metrics. Units are those of the size passed in. Words of one style on one line form one
/// run, positioned by these metrics. The lists are reused between builds.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextRun> mRuns = new();
    readonly List<TextLine> mLines = new();
    readonly StringBuilder mWord = new();
    readonly List<(int start, int length, FontFace face, float size, Color? color, float width)> mPieces = new();
    readonly List<Color> mColors = new();
    readonly List<float> mSizes = new();
    // The run being collected: consecutive words of one style on one line become one run.
    readonly StringBuilder mSeg = new();
    readonly StringBuilder mSpaces = new();
    float mSegX, mSegWidth, mSegSize;
    FontFace? mSegFace;
    Color? mSegColor;

    Font mFont = null!;
    float mBaseSize, mMaxWidth, mLineSpacing;
    bool mWrap;
    // Current line
    float mX, mPendingSpace, mLineMaxSize;
    bool mLineHasContent;
    int mLineIndex;
    float mTop;
    float mWordWidth;

    public IReadOnlyList<TextRun> Runs => mRuns;
    public IReadOnlyList<TextLine> Lines => mLines;
    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Sum of the line heights.</summary>
    public float Height { get; private set; }
    /// <summary>True when some word had to be broken between characters to fit.</summary>
    public bool BrokeWord { get; private set; }

    /// <summary>Lays out <paramref name="text"/>; <paramref name="maxWidth"/> ≤ 0 or infinite means no wrapping.</summary>
    public void Build(string text, Font font, float size, FontStyle style, bool richText, float maxWidth, float lineSpacing = 1)
    {
        mRuns.Clear(); mLines.Clear(); mWord.Clear(); mPieces.Clear(); mColors.Clear(); mSizes.Clear();
        mSeg.Clear(); mSpaces.Clear(); mSegFace = null;
        mFont = font;
        mBaseSize = size;
        mMaxWidth = maxWidth;
        mWrap = maxWidth > 0 && !float.IsInfinity(maxWidth);
        mLineSpacing = lineSpacing;
        mX = 0; mPendingSpace = 0; mLineHasContent = false; mLineIndex = 0; mTop = 0; mWordWidth = 0;
        mLineMaxSize = size;
        Width = 0; Height = 0; BrokeWord = false;

        int bold = (style & FontStyle.Bold) != 0 ? 1 : 0;
        int italic = (style & FontStyle.Italic) != 0 ? 1 : 0;
        text ??= "";
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '<' && richText && TryTag(text, i, ref bold, ref italic, out int end)) { i = end; continue; }
            var face = font.GetFace(bold > 0, italic > 0);
            float sz = mSizes.Count > 0 ? mSizes[^1] : size;
            Color? color = mColors.Count > 0 ? mColors[^1] : null;
            if (ch == '\r') continue;
            if (ch == '\n') { CommitWord(); EndLine(); mLineHasContent = false; continue; }
            if (ch == ' ' || ch == '\t')
            {
                CommitWord();
                if (mWrap && !mLineHasContent && mLineIndex > 0 && mWrappedLine) continue;
                mPendingSpace += face.Advance(' ', sz) * (ch == '\t' ? 4 : 1);
                mSpaces.Append(' ', ch == '\t' ? 4 : 1);
                mLineMaxSize = MathF.Max(mLineMaxSize, sz);
                continue;
            }
            AddChar(ch, face, sz, color);
        }
        CommitWord();
        EndLine();
    }

    bool mWrappedLine;

    void AddChar(char ch, FontFace face, float size, Color? color)
    {
        float adv = face.Advance(ch, size);
        if (mWrap && mLineHasContent && mX + mPendingSpace + mWordWidth + adv > mMaxWidth + 0.001f)
        {
            // The word moves whole to the next line.
            EndLine();
            mWrappedLine = true;
            mPendingSpace = 0;
            mSpaces.Clear();
        }
        if (mWrap && !mLineHasContent && mWord.Length > 0 && mPendingSpace + mWordWidth + adv > mMaxWidth + 0.001f)
        {
            // A word wider than the box: break it here.
            BrokeWord = true;
            CommitWord();
            EndLine();
            mWrappedLine = true;
            mPendingSpace = 0;
            mSpaces.Clear();
        }
        var last = mPieces.Count - 1;
        if (last >= 0 && mPieces[last].face == face && mPieces[last].size == size && mPieces[last].color == color)
        {
            var p = mPieces[last];
            mPieces[last] = (p.start, p.length + 1, p.face, p.size, p.color, p.width + adv);
        }
        else mPieces.Add((mWord.Length, 1, face, size, color, adv));
        mWord.Append(ch);
        mWordWidth += adv;
        mLineMaxSize = MathF.Max(mLineMaxSize, size);
    }

    void CommitWord()
    {
        if (mWord.Length == 0) return;
        float x = mX + mPendingSpace;
        bool first = true;
        foreach (var p in mPieces)
        {
            bool same = mSegFace == p.face && mSegSize == p.size && mSegColor == p.color;
            if (!same) FlushSegment();
            if (mSegFace == null) { mSegFace = p.face; mSegSize = p.size; mSegColor = p.color; mSegX = x; mSegWidth = 0; }
            else if (first) { mSeg.Append(mSpaces); mSegWidth += mPendingSpace; }
            mSeg.Append(mWord, p.start, p.length);
            mSegWidth += p.width;
            x += p.width;
            first = false;
        }
        mX = x;
        mPendingSpace = 0;
        mSpaces.Clear();
        mLineHasContent = true;
        mWord.Clear();
        mPieces.Clear();
        mWordWidth = 0;
    }

    void FlushSegment()
    {
        if (mSegFace == null) return;
        mRuns.Add(new TextRun(mSeg.ToString(), mSegX, mLineIndex, mSegFace, mSegSize, mSegColor, mSegWidth));
        mSeg.Clear();
        mSegFace = null;
    }

    void EndLine()
    {
        FlushSegment();
        mSpaces.Clear();
        var regular = mFont.regular;
        float h = regular.LineHeight(mLineMaxSize) * mLineSpacing;
        mLines.Add(new TextLine(mX, h, regular.Ascent(mLineMaxSize), mTop));
        Width = MathF.Max(Width, mX);
        mTop += h;
        Height = mTop;
        mLineIndex++;
        mX = 0;
        mPendingSpace = 0;
        mLineHasContent = false;
        mWrappedLine = false;
        mLineMaxSize = mBaseSize;
    }

    bool TryTag(string s, int at, ref int bold, ref int italic, out int end)
    {
        end = s.IndexOf('>', at + 1);
        if (end < 0) return false;
        var tag = s.AsSpan(at + 1, end - at - 1);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { bold = Math.Max(0, bold - 1); return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) { italic = Math.Max(0, italic - 1); return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (mColors.Count > 0) mColors.RemoveAt(mColors.Count - 1); return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (mSizes.Count > 0) mSizes.RemoveAt(mSizes.Count - 1); return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = tag[6..].Trim('"');
            if (v.Length is 7 or 9 && v[0] == '#')
            {
                try { mColors.Add(Color.FromHex(v.ToString())); return true; }
                catch (FormatException) { return false; }
            }
            return false;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) &&
            float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float sz) && sz > 0)
        {
            // Sizes in markup are in the same units as the text's own size, scaled with it.
            mSizes.Add(sz);
            return true;
        }
        return false;
    }
}
