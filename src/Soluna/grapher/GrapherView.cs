using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Grapher;

/// <summary>
/// Puts the heart line and the coherence strip on the page: makes their two camera set-ups,
/// finds the graphs in them, sizes the picture that shows them and pauses both together.
/// </summary>
public sealed class GrapherView : Component
{
    public static readonly Vector2 GraphSize = new(682, 430);
    public static readonly Vector2 GraphPosition = new(-4, 55);

    public GrapherImage? vemoGraph;
    public ObjectTemplate heartRateCamera = GrapherTemplates.HeartRateCamera;
    public ObjectTemplate coheranceCamera = GrapherTemplates.CoherenceCamera;
    /// <summary>The analysis both graphs follow; the sensor engine's when not set.</summary>
    public Soluna.Analysis.VemoData? data;
    GameObject? mHeartRateCamera, mCoheranceCamera;
    VemoGrapher3? mVemoGrapher;
    HRVGrapher? mHrvGrapher;
    bool mPause = true;

    public VemoGrapher3? HeartLine => mVemoGrapher;
    public HRVGrapher? Strip => mHrvGrapher;
    public bool IsPaused => mPause;

    protected override void Start()
    {
        mHeartRateCamera = heartRateCamera.Instantiate();
        mCoheranceCamera = coheranceCamera.Instantiate();
        mVemoGrapher = mHeartRateCamera.GetComponentInChildren<VemoGrapher3>();
        mHrvGrapher = mCoheranceCamera.GetComponentInChildren<HRVGrapher>();
        // The graphs subscribe when they start, which is after this frame's starts.
        if (data != null)
        {
            if (mVemoGrapher != null) mVemoGrapher.data = data;
            if (mHrvGrapher != null) mHrvGrapher.data = data;
        }
        vemoGraph ??= GetComponent<GrapherImage>();
        if (vemoGraph != null)
        {
            var rt = vemoGraph.rectTransform;
            rt.sizeDelta = GraphSize;
            rt.anchoredPosition = GraphPosition;
            vemoGraph.Show(mVemoGrapher, mHrvGrapher);
        }
        Pause(mPause);
    }

    public void Pause(bool pause)
    {
        mPause = pause;
        mVemoGrapher?.Pause(pause);
        mHrvGrapher?.Pause(pause);
    }

    protected override void OnDestroy()
    {
        GameObject.Destroy(mHeartRateCamera);
        GameObject.Destroy(mCoheranceCamera);
        mHeartRateCamera = mCoheranceCamera = null;
    }
}
