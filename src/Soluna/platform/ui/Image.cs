using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// Draws a sprite, or without one a solid (optionally rounded, optionally outlined) rectangle.
/// Sliced images keep the sprite's border at its size and stretch the middle; filled images
/// show a part of themselves: horizontally or vertically from one edge, or radially (360°, from
/// the top, clockwise or not). A radial fill is drawn as an arc, <see cref="ringThickness"/> wide
/// (0 = a pie), in the image's colour. Tiled images draw as sliced ones. Rotation about the view
/// axis turns sprites only; plain rectangles stay upright.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }
    /// <summary>Origins of horizontal (Left, Right), vertical (Bottom, Top) and radial fills.</summary>
    public enum Origin { Left = 0, Right = 1, Bottom = 0, Top = 1, RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3 }

    const int ArcSegments = 64;

    Sprite? mSprite;
    Type mType;
    float mFillAmount = 1;
    Vector2[]? mArc;

    public Sprite? sprite { get => mSprite; set { if (mSprite != value) { mSprite = value; SetLayoutDirty(); } } }
    public Type type { get => mType; set { mType = value; SetLayoutDirty(); } }
    public bool preserveAspect;
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Where the fill starts; for radial fills 2 = top (the default).</summary>
    public int fillOrigin = 2;
    public bool fillClockwise = true;
    public float fillAmount { get => mFillAmount; set => mFillAmount = Math.Clamp(value, 0, 1); }
    public float pixelsPerUnitMultiplier = 1;
    /// <summary>Corner radius in reference units for images without a sprite.</summary>
    public float cornerRadius;
    /// <summary>Outline drawn around an image without a sprite (0 = none), in reference units.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.white;
    /// <summary>Width of a radial fill's arc in reference units; 0 fills a pie.</summary>
    public float ringThickness;

    public void SetNativeSize()
    {
        if (mSprite == null) return;
        float ppu = mSprite.pixelsPerUnit * pixelsPerUnitMultiplier;
        rectTransform.sizeDelta = new Vector2(mSprite.width / ppu, mSprite.height / ppu);
    }

    // ---- layout ----
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => mSprite == null ? 0 : mType == Type.Sliced ? (mSprite.border.X + mSprite.border.Z) / Ppu : mSprite.width / Ppu;
    public float preferredHeight => mSprite == null ? 0 : mType == Type.Sliced ? (mSprite.border.Y + mSprite.border.W) / Ppu : mSprite.height / Ppu;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    float Ppu => MathF.Max(0.0001f, (mSprite?.pixelsPerUnit ?? 1) * pixelsPerUnitMultiplier);

    // ---- drawing ----
    public override void Draw(in UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.a <= 0) return;
        var r = ctx.ScreenRect;
        if (mType == Type.Filled && mFillAmount <= 0) return;

        if (mType == Type.Filled && fillMethod == FillMethod.Radial360 && (mFillAmount < 1 || mSprite == null))
        {
            DrawRadial(ctx.Renderer, r, color, ctx.PixelsPerUnit);
            return;
        }

        if (mSprite == null)
        {
            if (mType == Type.Filled) r = FillRect(r);
            float radius = cornerRadius * ctx.PixelsPerUnit;
            if (radius > 0) ctx.Renderer.FillRoundedRect(r, MathF.Min(radius, MathF.Min(r.width, r.height) / 2), color);
            else ctx.Renderer.FillRect(r, color);
            if (outlineWidth > 0)
            {
                var oc = outlineColor * tint;
                ctx.Renderer.StrokeRoundedRect(r, MathF.Max(0, radius), outlineWidth * ctx.PixelsPerUnit, oc with { a = oc.a * ctx.Alpha });
            }
            return;
        }

        var tex = mSprite.GetTexture(ctx.Renderer);
        var src = mSprite.rect;
        if (preserveAspect && mType is Type.Simple or Type.Filled) r = Fit(r, src.width / MathF.Max(1, src.height));

        if (mType is Type.Sliced or Type.Tiled && mSprite.HasBorder)
        {
            DrawSliced(ctx.Renderer, tex, src, r, color, ctx.PixelsPerUnit);
            return;
        }
        if (mType == Type.Filled && mFillAmount < 1)
        {
            var (d, s) = FillRects(r, src);
            ctx.Renderer.DrawTexture(tex, s, d, ctx.Rotation, color);
            return;
        }
        ctx.Renderer.DrawTexture(tex, src, r, ctx.Rotation, color);
    }

    static RectF Fit(RectF r, float aspect)
    {
        if (aspect <= 0 || r.width <= 0 || r.height <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new RectF(r.x + (r.width - w) / 2, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new RectF(r.x, r.y + (r.height - h) / 2, r.width, h);
    }

    RectF FillRect(RectF r) => FillRects(r, r).dest;

    (RectF dest, RectF src) FillRects(RectF d, RectF s)
    {
        float f = mFillAmount;
        if (fillMethod == FillMethod.Vertical)
        {
            float dh = d.height * f, sh = s.height * f;
            // Origin 0 fills from the bottom up (screen y grows downwards).
            return fillOrigin == 0
                ? (new RectF(d.x, d.yMax - dh, d.width, dh), new RectF(s.x, s.yMax - sh, s.width, sh))
                : (new RectF(d.x, d.y, d.width, dh), new RectF(s.x, s.y, s.width, sh));
        }
        float dw = d.width * f, sw = s.width * f;
        return fillOrigin == 1
            ? (new RectF(d.xMax - dw, d.y, dw, d.height), new RectF(s.xMax - sw, s.y, sw, s.height))
            : (new RectF(d.x, d.y, dw, d.height), new RectF(s.x, s.y, sw, s.height));
    }

    void DrawRadial(IRenderer renderer, RectF r, Color color, float ppu)
    {
        float outer = MathF.Min(r.width, r.height) / 2;
        float thickness = ringThickness > 0 ? MathF.Min(ringThickness * ppu, outer) : outer;
        float radius = outer - thickness / 2;
        var c = r.center;
        mArc ??= new Vector2[ArcSegments + 1];
        int n = Math.Max(1, (int)MathF.Ceiling(ArcSegments * mFillAmount));
        // Start angle by origin (bottom, right, top, left), measured clockwise on screen from the top.
        float start = fillOrigin switch { 0 => MathF.PI, 1 => MathF.PI / 2, 3 => -MathF.PI / 2, _ => 0 };
        float sweep = 2 * MathF.PI * mFillAmount * (fillClockwise ? 1 : -1);
        for (int i = 0; i <= n; i++)
        {
            float a = start + sweep * i / n;
            mArc[i] = new Vector2(c.X + MathF.Sin(a) * radius, c.Y - MathF.Cos(a) * radius);
        }
        renderer.DrawPolyline(mArc.AsSpan(0, n + 1), thickness, color);
    }

    void DrawSliced(IRenderer renderer, TextureId tex, RectF src, RectF d, Color color, float ppu)
    {
        var b = mSprite!.border;
        // Border sizes on screen; shrink them evenly when the rectangle is smaller than both borders.
        float k = ppu / Ppu;
        float l = b.X * k, rr = b.Z * k, t = b.W * k, bo = b.Y * k;
        if (l + rr > d.width && l + rr > 0) { float s = d.width / (l + rr); l *= s; rr *= s; }
        if (t + bo > d.height && t + bo > 0) { float s = d.height / (t + bo); t *= s; bo *= s; }
        Span<float> dx = stackalloc float[] { d.x, d.x + l, d.xMax - rr, d.xMax };
        Span<float> dy = stackalloc float[] { d.y, d.y + t, d.yMax - bo, d.yMax };
        Span<float> sx = stackalloc float[] { src.x, src.x + b.X, src.xMax - b.Z, src.xMax };
        Span<float> sy = stackalloc float[] { src.y, src.y + b.W, src.yMax - b.Y, src.yMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0 || h <= 0) continue;
                renderer.DrawTexture(tex, new RectF(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new RectF(dx[i], dy[j], w, h), 0, color);
            }
    }
}
