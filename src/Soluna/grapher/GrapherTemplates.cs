using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Grapher;

/// <summary>The grapher's built-in set-ups: its two cameras with their graphs, and the page element.</summary>
public static class GrapherTemplates
{
    /// <summary>The heart line's pixel space: 200 points 9 pixels apart, rates up to 140 fit below the top.</summary>
    public const int LineWidthPixels = 1800, LineHeightPixels = 800;

    public static readonly Color LineColor = Color.FromHex("#F4F1FF");

    public static readonly ObjectTemplate HeartRateCamera = new("heart rate camera", parent =>
    {
        var go = new GameObject("heart rate camera", parent);
        var cam = go.AddComponent<LineCamera>();
        cam.pixelWidth = LineWidthPixels;
        cam.pixelHeight = LineHeightPixels;
        go.AddComponent<GrapherCamera>();
        var line = go.AddComponent<VemoGrapher3>();
        line.cameraRenderer = cam;
        line.lineColor = LineColor;
        return go;
    });

    public static readonly ObjectTemplate CoherenceCamera = new("coherence camera", parent =>
    {
        var go = new GameObject("coherence camera", parent);
        var cam = go.AddComponent<LineCamera>();
        cam.pixelWidth = 115;
        cam.pixelHeight = 8;
        cam.orthographicSize = 0.5f;
        go.AddComponent<GrapherCamera>();
        go.AddComponent<HRVGrapher>().cameraRenderer = cam;
        return go;
    });

    /// <summary>The page element: the picture that shows both graphs, with its view.</summary>
    public static readonly ObjectTemplate Element = new("grapher", parent =>
    {
        var go = UIElement.Create("grapher", parent);
        go.AddComponent<GrapherImage>();
        go.AddComponent<GrapherView>();
        return go;
    });
}
