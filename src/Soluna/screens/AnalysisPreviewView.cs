using System.Numerics;
using Soluna.Platform;

namespace Soluna.Screens;

/// <summary>Placeholder until the analysis exists.</summary>
public sealed class AnalysisPreviewView : Component, IDrawable
{
    FontId mFont;
    public void Draw(IRenderer r)
    {
        if (!mFont.IsValid) mFont = r.LoadFont("assets/fonts/Lato-Regular.ttf");
        r.FillRoundedRect(new RectF(40, 40, 400, 200), 24, Color.FromHex("#1C2A3A"));
        r.DrawText(mFont, "Soluna 2 — “ready” … €5 café", new Vector2(60, 60), 32, Color.white);
        r.FillCircle(new Vector2(600, 300), 50, Color.FromHex("#7FB8A4"));
        Span<Vector2> pts = stackalloc Vector2[] { new(100, 500), new(200, 450), new(300, 520), new(400, 480) };
        r.DrawPolyline(pts, 3, Color.FromHex("#E0A080"));
    }
}
