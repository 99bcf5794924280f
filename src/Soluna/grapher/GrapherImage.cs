using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Grapher;

/// <summary>
/// The picture of the grapher on the page: the heart line across the upper part of its
/// rectangle and the coherence strip along the bottom, each clipped to its own band.
/// </summary>
public sealed class GrapherImage : Graphic
{
    /// <summary>Share of the height given to the line; the strip and a gap take the rest.</summary>
    public const float LineShare = 0.84f, StripShare = 0.1f;

    VemoGrapher3? mLine;
    HRVGrapher? mStrip;

    public GrapherImage() => raycastTarget = false;

    public void Show(VemoGrapher3? line, HRVGrapher? strip) { mLine = line; mStrip = strip; }

    public static (RectF line, RectF strip) Bands(RectF r) =>
        (new RectF(r.x, r.y, r.width, r.height * LineShare),
         new RectF(r.x, r.yMax - r.height * StripShare, r.width, r.height * StripShare));

    public override void Draw(in UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.a <= 0) return;
        var (lineBand, stripBand) = Bands(ctx.ScreenRect);
        if (mStrip?.texture is { } tex) tex.Draw(ctx.Renderer, stripBand, Color.white.WithAlpha(color.a));
        if (mLine?.lineRenderer is { } line && mLine.cameraRenderer is { } cam)
        {
            ctx.Renderer.PushClip(lineBand);
            line.Draw(ctx.Renderer, cam, lineBand, 1f, color.a);
            ctx.Renderer.PopClip();
        }
    }
}
