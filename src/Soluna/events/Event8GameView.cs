/*
 * Keeps one mark per flame, so that Update, which checks each frame whether the step is playing,
 * can tell flames hidden by a pause from flames that were not lit.
 */
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>The meadow's view: pausing hides the lit fires and resuming lights exactly those again.</summary>
public sealed class Event8GameView : EventGameView
{
    public List<GameObject> flames = new();
    public List<ParticleEmitter> butterflies = new();
    public GameObject? wind;
    public int[] mFlamesState = Array.Empty<int>();

    protected override void Start() => mFlamesState = new int[flames.Count];

    protected override void Update()
    {
        if (mFlamesState.Length != flames.Count) mFlamesState = new int[flames.Count];
        if (Playing)
        {
            for (int i = 0; i < flames.Count; i++)
                if (mFlamesState[i] == 1) { flames[i].SetActive(true); mFlamesState[i] = 0; }
            PlayOrPause(butterflies, true);
            Show(wind, true);
            return;
        }
        // A flame already hidden is skipped here, so its mark stays 1 through a long pause until
        // resuming clears it.
        for (int i = 0; i < flames.Count; i++)
            if (flames[i].ActiveSelf) { mFlamesState[i] = 1; flames[i].SetActive(false); }
        PlayOrPause(butterflies, false);
        Show(wind, false);
    }
}
