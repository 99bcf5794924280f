using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// A text element: a string (with optional bold/italic/colour/size markup) in a font at a
/// size in reference units, aligned in its rectangle by one of nine alignments, wrapped at
/// the rectangle's width or overflowing it, and optionally sized to the largest whole size
/// between <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> that fits.
/// Layout is cached and rebuilt only when the text, its settings or its rectangle change.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string mText = "";
    Font? mFont;
    int mFontSize = 14;
    FontStyle mFontStyle;
    TextAnchor mAlignment = TextAnchor.UpperLeft;
    HorizontalWrapMode mHorizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode mVerticalOverflow = VerticalWrapMode.Truncate;
    bool mBestFit, mRichText = true;
    int mMinSize = 10, mMaxSize = 40;
    float mLineSpacing = 1;

    readonly TextLayout mLayout = new();
    readonly TextLayout mMeasure = new();
    int mVersion = 1, mLayoutVersion, mPrefWidthVersion, mPrefHeightVersion;
    float mLayoutW = -1, mLayoutH = -1, mPrefWidth, mPrefHeight, mPrefHeightForWidth = -1;
    int mResolvedSize;

    public string text { get => mText; set { value ??= ""; if (mText != value) { mText = value; Changed(); } } }
    public Font font { get => mFont ??= FontRegistry.Default; set { if (mFont != value) { mFont = value; Changed(); } } }
    public int fontSize { get => mFontSize; set { if (mFontSize != value) { mFontSize = Math.Max(0, value); Changed(); } } }
    public FontStyle fontStyle { get => mFontStyle; set { if (mFontStyle != value) { mFontStyle = value; Changed(); } } }
    public TextAnchor alignment { get => mAlignment; set { if (mAlignment != value) { mAlignment = value; Changed(false); } } }
    public HorizontalWrapMode horizontalOverflow { get => mHorizontalOverflow; set { if (mHorizontalOverflow != value) { mHorizontalOverflow = value; Changed(); } } }
    public VerticalWrapMode verticalOverflow { get => mVerticalOverflow; set { if (mVerticalOverflow != value) { mVerticalOverflow = value; Changed(); } } }
    public bool resizeTextForBestFit { get => mBestFit; set { if (mBestFit != value) { mBestFit = value; Changed(); } } }
    public int resizeTextMinSize { get => mMinSize; set { if (mMinSize != value) { mMinSize = value; Changed(); } } }
    public int resizeTextMaxSize { get => mMaxSize; set { if (mMaxSize != value) { mMaxSize = value; Changed(); } } }
    public float lineSpacing { get => mLineSpacing; set { if (mLineSpacing != value) { mLineSpacing = value; Changed(); } } }
    public bool supportRichText { get => mRichText; set { if (mRichText != value) { mRichText = value; Changed(); } } }

    /// <summary>The size actually used (the best-fit result when best fit is on).</summary>
    public int resolvedFontSize { get { EnsureLayout(); return mResolvedSize; } }
    /// <summary>The lines as laid out in the current rectangle.</summary>
    public TextLayout layout { get { EnsureLayout(); return mLayout; } }
    public int lineCount => layout.Lines.Count;

    void Changed(bool affectsSize = true)
    {
        mVersion++;
        if (affectsSize) SetLayoutDirty();
    }

    bool Wraps => mHorizontalOverflow == HorizontalWrapMode.Wrap;

    // ---- layout element ----
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    /// <summary>Width of the text on unwrapped lines at <see cref="fontSize"/>.</summary>
    public float preferredWidth
    {
        get
        {
            if (mPrefWidthVersion != mVersion)
            {
                mMeasure.Build(mText, font, mFontSize, mFontStyle, mRichText, 0, mLineSpacing);
                mPrefWidth = mMeasure.Width;
                mPrefWidthVersion = mVersion;
            }
            return mPrefWidth;
        }
    }

    /// <summary>Height of the text wrapped at the current width, at <see cref="fontSize"/>.</summary>
    public float preferredHeight
    {
        get
        {
            float w = Wraps ? rectTransform.rect.width : 0;
            if (mPrefHeightVersion != mVersion || mPrefHeightForWidth != w)
            {
                mMeasure.Build(mText, font, mFontSize, mFontStyle, mRichText, w, mLineSpacing);
                mPrefHeight = mMeasure.Height;
                mPrefHeightVersion = mVersion;
                mPrefHeightForWidth = w;
            }
            return mPrefHeight;
        }
    }

    void EnsureLayout()
    {
        var r = rectTransform.rect;
        if (mLayoutVersion == mVersion && mLayoutW == r.width && mLayoutH == r.height) return;
        mLayoutVersion = mVersion;
        mLayoutW = r.width;
        mLayoutH = r.height;
        float wrapWidth = Wraps ? r.width : 0;
        if (!mBestFit)
        {
            mResolvedSize = mFontSize;
            mLayout.Build(mText, font, mFontSize, mFontStyle, mRichText, wrapWidth, mLineSpacing);
            return;
        }
        // Largest whole size that fits; the smallest when none does.
        int lo = Math.Min(mMinSize, mMaxSize), hi = Math.Max(mMinSize, mMaxSize), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            mLayout.Build(mText, font, mid, mFontStyle, mRichText, wrapWidth, mLineSpacing);
            if (Fits(r)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        mResolvedSize = best;
        mLayout.Build(mText, font, best, mFontStyle, mRichText, wrapWidth, mLineSpacing);
    }

    bool Fits(RectF r)
    {
        const float eps = 0.01f;
        if (mLayout.Width > r.width + eps || mLayout.BrokeWord) return false;
        return mLayout.Height <= r.height + eps;
    }

    // ---- drawing ----
    public override void Draw(in UIDrawContext ctx)
    {
        if (mText.Length == 0) return;
        var baseColor = DrawColor(ctx);
        if (baseColor.a <= 0) return;
        EnsureLayout();
        var r = rectTransform.rect;
        var lines = mLayout.Lines;
        int visible = lines.Count;
        if (mVerticalOverflow == VerticalWrapMode.Truncate)
        {
            // Whole lines only; the first line always shows so a too-small box is visible as such.
            while (visible > 1 && lines[visible - 1].Top + lines[visible - 1].Height > r.height + 0.01f) visible--;
        }
        if (visible == 0) return;
        float blockHeight = lines[visible - 1].Top + lines[visible - 1].Height;
        float ax = (int)mAlignment % 3 * 0.5f, ay = (int)mAlignment / 3 * 0.5f;
        float top = (r.height - blockHeight) * ay;
        float ppu = ctx.PixelsPerUnit;
        var sr = ctx.ScreenRect;
        var tint = this.tint;
        var runs = mLayout.Runs;
        // The recording renderer keeps whole runs so tests can read them.
        bool byGlyph = ctx.Renderer is not (RecordingRenderer or IExactTextRenderer);
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Line >= visible) break;
            var line = lines[run.Line];
            float x = (r.width - line.Width) * ax + run.X;
            float y = top + line.Top + line.Ascent - run.Face.Ascent(run.Size);
            Color c = baseColor;
            if (run.Color is { } rc) { c = rc * tint; c = c with { a = c.a * color.a * ctx.Alpha }; }
            var fontId = run.Face.GetFontId(ctx.Renderer);
            float drawSize = run.Size * ppu;
            float py = sr.y + y * ppu;
            if (!byGlyph)
            {
                ctx.Renderer.DrawText(fontId, run.Text, new Vector2(sr.x + x * ppu, py), drawSize, c);
                continue;
            }
            var s = run.Text;
            for (int k = 0; k < s.Length; k++)
            {
                char ch = s[k];
                if (ch != ' ') ctx.Renderer.DrawText(fontId, GlyphString(ch), new Vector2(sr.x + x * ppu, py), drawSize, c);
                x += run.Face.Advance(ch, run.Size);
            }
        }
    }

    static readonly string?[][] sGlyphStrings = new string?[256][];

    /// <summary>A one-character string, made once per character.</summary>
    static string GlyphString(char c)
    {
        var page = sGlyphStrings[c >> 8] ??= new string?[256];
        return page[c & 0xFF] ??= c.ToString();
    }
}
