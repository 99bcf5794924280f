/*
 * Keeps one colour per accepted heart-rate event in Colors and copies that array into a texture
 * one pixel high. Start subscribes to the analysis; each event then runs UpdateGraph, which
 * records a colour, and FillTexture, which uploads it. Update watches for a changed resolution or
 * camera aspect and calls Reset, which empties the strip. The component starts paused, and while
 * paused it neither records nor uploads.
 */
using System.Numerics;
using Soluna.Analysis;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Grapher;

/// <summary>
/// The coherence strip under the heart line: one pixel per beat, coloured from yellow (low)
/// through green to blue (high), scrolling left once full.
/// </summary>
public sealed class HRVGrapher : Component
{
    public static readonly Color Yellow = new(0.937f, 0.992f, 0.212f);
    public static readonly Color Green = new(0.169f, 0.992f, 0.18f);
    public static readonly Color Blue = new(0.039f, 0.149f, 0.922f);

    public Color[] Colors = Array.Empty<Color>();
    public PixelTexture? texture;
    public int resolution = 115;
    public int currentResolution;
    public float currentAspect;
    public int currentIndex;
    public bool shiftColors;
    public LineCamera? cameraRenderer;
    /// <summary>The analysis to follow; the sensor engine's when not set.</summary>
    public VemoData? data;
    bool mPaused = true;
    VemoData? mSubscribed;

    public bool IsPaused => mPaused;
    VemoData? Data => data ?? VemoEngine.Instance?.Data;

    protected override void Awake()
    {
        cameraRenderer ??= GetComponent<LineCamera>();
        if (cameraRenderer != null)
        {
            // The orthographic size is half the visible height, so 0.5 gives a strip 1 unit high,
            // widened by the aspect to fill the view.
            float h = 2 * cameraRenderer.orthographicSize;
            transform.localScale = new Vector3(h * cameraRenderer.aspect, h, 0.1f);
        }
        Reset();
    }

    protected override void Start()
    {
        // Remembers the object subscribed to, so OnDestroy detaches from that same one even if
        // data has changed since. Set data before Start, because a later change alters the values
        // read but not the event followed.
        mSubscribed = Data;
        if (mSubscribed != null) mSubscribed.OnDataRecieved += HandleDataRecieved;
    }

    protected override void Update()
    {
        if (mPaused) return;
        if (currentResolution != resolution || currentAspect != CameraAspect) Reset();
    }

    protected override void OnDestroy()
    {
        if (mSubscribed != null) mSubscribed.OnDataRecieved -= HandleDataRecieved;
        mSubscribed = null;
    }

    float CameraAspect => cameraRenderer?.aspect ?? 1f;

    public void HandleDataRecieved(float rate)
    {
        UpdateGraph();
        FillTexture();
    }

    public void Reset()
    {
        currentResolution = resolution;
        currentAspect = CameraAspect;
        currentIndex = 0;
        shiftColors = false;
        // A new size is the only time the strip allocates.
        if (texture == null || texture.Width != resolution) texture = new PixelTexture("Procedural Texture", resolution, 1);
        // Must follow the texture check, since the white fill is uploaded to that texture. During
        // Awake the component is still paused, so the upload waits for a later call.
        ResetColors();
    }

    public void ResetColors()
    {
        if (Colors.Length != resolution) Colors = new Color[resolution];
        Array.Fill(Colors, Color.white);
        FillTexture();
    }

    /// <summary>
    /// Skips events without a positive smoothed rate. At resolution 115 the first 115 colours fill
    /// indices 0 to 114; the last of them sets shiftColors, and from the 116th on the array moves
    /// left before index 114 is written again.
    /// </summary>
    public void UpdateGraph()
    {
        var d = Data;
        if (mPaused || d == null || d.CurrentSmoothedHeartRate <= 0) return;
        if (shiftColors) ShiftColors();
        Colors[currentIndex] = CoherenceColor();
        if (currentIndex < resolution - 1) currentIndex++;
        else shiftColors = true;
    }

    public void ShiftColors()
    {
        Array.Copy(Colors, 1, Colors, 0, Colors.Length - 1);
        // The freed last cell is only briefly clear, as UpdateGraph overwrites it straight away.
        Colors[^1] = Color.clear;
    }

    public void FillTexture()
    {
        if (mPaused || texture == null) return;
        for (int i = 0; i < Colors.Length && i < texture.Width; i++) texture.SetPixel(i, 0, Colors[i]);
        texture.Apply();
    }

    public Color CoherenceColor() => ColorFor(Data?.Coherence ?? 0f);

    /// <summary>
    /// Two blends meet at pure green for 0.5: 0.25 lies halfway from yellow to green, 0.75 halfway
    /// from green to blue. Input outside 0 to 1 is clamped and alpha is forced to 1.
    /// </summary>
    public static Color ColorFor(float coherence)
    {
        float c = Math.Clamp(coherence, 0f, 1f);
        var col = c <= 0.5f ? Color.Lerp(Yellow, Green, 2 * c) : Color.Lerp(Green, Blue, 2 * (c - 0.5f));
        return col with { a = 1f };
    }

    public void Pause(bool pause) => mPaused = pause;
}
