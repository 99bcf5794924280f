using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Game;

/// <summary>A graphic that shows a video player's current frame in its rectangle, on black.</summary>
public sealed class VideoSurface : Graphic
{
    public IVideoPlayer? player;

    public override void Draw(in UIDrawContext ctx)
    {
        ctx.Renderer.FillRect(ctx.ScreenRect, Color.black.WithAlpha(ctx.Alpha));
        player?.Draw(ctx.Renderer, ctx.ScreenRect);
    }
}
