using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// Turns the window size into the canvas's scale factor. Screens are laid out in reference
/// units of a 1280 × 720 canvas and scaled with the "expand" rule: the factor is the smaller
/// of width / 1280 and height / 720, so the whole 1280 × 720 area is always visible and any
/// extra room appears on the longer side (4:3 windows grow taller, 21:9 windows wider) for
/// stretch-anchored elements to use. At 1280 × 800 one unit is one pixel, at 1920 × 1080 it is
/// 1.5 pixels; a 14-unit label stays readable down to 1024 × 768 (11 px). A screen that must
/// follow the height only (an in-game overlay) sets <see cref="ScreenMatchMode.MatchWidthOrHeight"/>
/// with <see cref="matchWidthOrHeight"/> = 1.
/// </summary>
public class CanvasScaler : Component
{
    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    Vector2 mReference = DefaultReferenceResolution;
    ScreenMatchMode mMode = ScreenMatchMode.Expand;
    float mMatch;

    public Vector2 referenceResolution { get => mReference; set { mReference = value; Refresh(); } }
    public ScreenMatchMode screenMatchMode { get => mMode; set { mMode = value; Refresh(); } }
    /// <summary>0 follows the width, 1 the height, between blends them in log space.</summary>
    public float matchWidthOrHeight { get => mMatch; set { mMatch = Math.Clamp(value, 0, 1); Refresh(); } }

    public float ComputeScaleFactor(float width, float height) => Compute(mReference, mMode, mMatch, width, height);

    /// <summary>The factor of the default settings (used by canvases without a scaler).</summary>
    public static float DefaultScaleFactor(float width, float height) =>
        Compute(DefaultReferenceResolution, ScreenMatchMode.Expand, 0, width, height);

    static float Compute(Vector2 reference, ScreenMatchMode mode, float match, float width, float height)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1;
        float sx = width / reference.X, sy = height / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), match)),
        };
    }

    void Refresh() => GetComponent<Canvas>()?.RefreshSize(force: true);
}
