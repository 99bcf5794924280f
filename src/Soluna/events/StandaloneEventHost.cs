using System.Numerics;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Events;

/// <summary>
/// Runs an event scene on its own, as the step player would: the event part is playing from
/// the first frame, the breathing guide "starts" after a second, and reaching the goal is
/// logged. It draws a small HUD of the measures on top, so the scene is seen (and timed) as in play.
/// </summary>
public sealed class StandaloneEventHost : Component, IEventHost, IDrawable
{
    float mStart = -1;
    bool mGuideStarted;
    int mShownSecond;
    string? mTimeText;
    // The numbers' texts, made again only when they read differently (the smoothed rate moves every frame).
    readonly NumberText mCoherenceText = new("0", "%"), mBpmText = new("0");

    public bool playing { get; set; } = true;
    public bool introDone { get; set; } = true;
    public int PartType { get; set; } = EventPart.GAME;
    public float DurationSeconds { get; set; } = 180;
    public float SessionElapsed => mStart < 0 ? 0 : Now - mStart;
    public float BreathingCycleSeconds => VemoEngine.Instance?.Data.PreferredHeartCycle ?? 10;
    public event Action? AnimateStart;
    public FontId HudFont { get; set; }

    /// <summary>Seconds from the start until the goal was reached, or null.</summary>
    public float? EndedAfter { get; private set; }
    public int EndCalls { get; private set; }

    public AudioClip? GetEndClip() => SceneSounds.Clip("session_end");
    public float GetDurationSeconds() => DurationSeconds;

    public void StopAudioEndGame(AudioClip? endClip)
    {
        EndCalls++;
        if (EndedAfter != null) return;
        EndedAfter = SessionElapsed;
        Log.Info($"[Event] goal reached after {EndedAfter:0.0} s");
    }

    protected override void Start() => mStart = Now;

    protected override void Update()
    {
        if (!mGuideStarted && SessionElapsed >= 1) { mGuideStarted = true; AnimateStart?.Invoke(); }
    }

    public void Draw(IRenderer r)
    {
        float w = r.Width, h = r.Height;
        var data = VemoEngine.Instance?.Data;
        float coherence = Math.Clamp(data?.Coherence ?? 0, 0, 1);
        var glass = new Color(0.05f, 0.08f, 0.14f, 0.55f);
        var teal = Color.FromHex("#5FD3C6");
        r.FillRoundedRect(new RectF(24, 20, 250, 78), 16, glass);
        r.FillRoundedRect(new RectF(w - 274, 20, 250, 78), 16, glass);
        r.DrawText(HudFont, "RESONANCE", new Vector2(44, 30), 16, Color.white.WithAlpha(0.7f));
        float bpm = data?.CurrentSmoothedHeartRate ?? 0;
        int second = (int)SessionElapsed;
        if (second != mShownSecond || mTimeText == null) { mShownSecond = second; mTimeText = $"{second / 60}:{second % 60:00}"; }
        r.DrawText(HudFont, mCoherenceText.Of(coherence * 100), new Vector2(44, 52), 32, Color.white);
        r.DrawText(HudFont, "BPM", new Vector2(w - 254, 30), 16, Color.white.WithAlpha(0.7f));
        r.DrawText(HudFont, mBpmText.Of(bpm), new Vector2(w - 254, 52), 32, Color.white);
        r.DrawText(HudFont, mTimeText, new Vector2(w / 2 - 30, h - 60), 28, Color.white.WithAlpha(0.85f));
        r.FillRoundedRect(new RectF(w / 2 - 160, h - 22, 320, 6), 3, Color.white.WithAlpha(0.15f));
        r.FillRoundedRect(new RectF(w / 2 - 160, h - 22, 320 * coherence, 6), 3, teal);
    }
}
