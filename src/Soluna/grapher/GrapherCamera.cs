/*
 * Computes a normalised viewport from the screen size once, at Start, so later resizes are not
 * followed.
 */
using Soluna.Platform;

namespace Soluna.Grapher;

/// <summary>Places its camera's viewport in the screen's top-right band when it starts.</summary>
public sealed class GrapherCamera : Component
{
    protected override void Start()
    {
        var cam = GetComponent<LineCamera>();
        var app = Engine.Current.App;
        if (cam != null) cam.viewport = ViewportFor(app.ScreenWidth, app.ScreenHeight);
    }

    public static RectF ViewportFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return new RectF(0, 0, 1, 1);
        float w = width, h = height;
        // On a 1024 by 512 screen this gives x 0.5, y 0.5, width 0.375 and height 0.1875.
        return new RectF((w - 512f) / w, (h - 256f) / h, 384f / w, 96f / h);
    }
}
