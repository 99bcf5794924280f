/*
 * Shows live heart measures as cards above a scrolling graph. Start subscribes to the sensor
 * engine, whose beats arrive in OnBeat and go into the history; Update takes one Reading per frame
 * and eases the graph's limits towards the recent data. Draw works from that stored state: it
 * first sets the fonts, scale and offsets that the drawing helpers share, then paints the
 * background, header, cards and graph. Positions are written in reference units, which P and R
 * turn into screen pixels.
 */
using System.Globalization;
using System.Numerics;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Screens;

/// <summary>
/// A calm live view of the analysis: heart rate, breathing cycle, resonance and HRV, with the
/// heart rate of the last minute as a scrolling line. Laid out on a 1280 × 800 reference and
/// scaled to the screen; wider screens centre it, taller ones give the graph more room.
/// </summary>
public sealed class AnalysisPreviewView : Component, IDrawable
{
    public const float NoSensorHintSeconds = 5f;
    public const string NoSensorHint = "no sensor found yet \u00b7 plug in the Vemo2, or start with --sensor simulated to try a simulated one";
    public const float GraphSeconds = 60f;
    /// <summary>
    /// Reference units; MaxGraphGrow is the most height the graph gains on a tall screen.
    /// </summary>
    const float RefWidth = 1280, RefHeight = 800, MaxGraphGrow = 160;

    static readonly Color Background = Color.FromHex("#0E1420");
    static readonly Color Glow = Color.FromHex("#2A3D5C");
    static readonly Color Card = Color.FromHex("#161F2E");
    static readonly Color CardEdge = Color.FromHex("#22304A");
    static readonly Color Text = Color.FromHex("#E6ECF3");
    static readonly Color Muted = Color.FromHex("#8595AB");
    static readonly Color Faint = Color.FromHex("#2A3850");
    static readonly Color Heart = Color.FromHex("#E7989F");
    static readonly Color Teal = Color.FromHex("#74C7B4");
    static readonly Color Lavender = Color.FromHex("#A99BE3");
    static readonly Color Amber = Color.FromHex("#E4B870");

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Two seconds more than the graph shows, so the line can run on past the left edge, where the
    /// clip cuts it.
    /// </summary>
    readonly HeartRateHistory mHistory = new(GraphSeconds + 2);
    /// <summary>
    /// The renderer the three font ids were loaded from; LoadFonts compares against it.
    /// </summary>
    IRenderer? mFontsFor;
    FontId mRegular, mBold, mItalic;
    float mScale = 1, mLeft, mTop;
    /// <summary>
    /// The graph's limits in beats per minute: these hold until the history has a range, then
    /// Update moves them.
    /// </summary>
    float mGraphLow = 60, mGraphHigh = 90;
    // The shown numbers' texts, kept while they read the same.
    readonly NumberText mHeartRateText = new("0"), mSmoothedText = new("0.0", " bpm"), mAverageText = new("0.0", " bpm"),
        mCycleText = new("0.0", " s"), mResonanceText = new("0", "%"), mHrvText = new("0.00"), mAverageResonanceText = new("0", "%");
    (float Min, float Max) mTargetOf;
    string? mTargetText;
    /// <summary>
    /// Keys are multiples of ten, so the cache stays small and the grid makes no new strings each
    /// frame.
    /// </summary>
    readonly Dictionary<float, string> mGridLabels = new();

    VemoEngine? mSensor;
    /// <summary>
    /// Zero means no beat yet, which keeps the number cards on "--" and the pulse dark.
    /// </summary>
    int mBeats;
    float mLastBeat;

    /// <summary>The measures as read this frame.</summary>
    public AnalysisReading Reading { get; private set; }
    public HeartRateHistory History => mHistory;

    protected override void Start()
    {
        // Looked up once: with no engine at this point the view gets no beats and Reading keeps
        // its default.
        mSensor = VemoEngine.Instance;
        if (mSensor != null) mSensor.RecievedDataPack += OnBeat;
        ReadMeasures();
    }

    protected override void OnDestroy()
    {
        // The engine's event would otherwise keep this view reachable and go on calling it after
        // its destruction.
        if (mSensor != null) mSensor.RecievedDataPack -= OnBeat;
        mSensor = null;
    }

    void OnBeat(float interval, float heartRate)
    {
        mBeats++;
        mLastBeat = Now;
        // Stamped with the same clock DrawGraph uses for its right edge, so a new beat appears
        // there.
        mHistory.Add(Now, heartRate);
    }

    void ReadMeasures()
    {
        if (mSensor != null) Reading = AnalysisReading.From(mSensor.Data, mSensor.Test, mBeats > 0);
    }

    protected override void Update()
    {
        ReadMeasures();
        // The graph's scale follows the data slowly, so the line does not jump when a beat arrives.
        if (mHistory.Range() is { } r)
        {
            // Four beats of margin, then outward to multiples of five: 62 to 78 gives 55 to 85. A
            // narrow range is widened to 20 about its middle: 70 to 72 gives 65 to 80, then 62.5
            // to 82.5.
            float low = MathF.Floor((r.Min - 4) / 5) * 5, high = MathF.Ceiling((r.Max + 4) / 5) * 5;
            if (high - low < 20) { float mid = (low + high) / 2; low = mid - 10; high = mid + 10; }
            // The exponential makes the easing independent of the frame rate: about 95 % of the
            // gap closes in one second, whether in 30 steps or 120.
            float k = 1 - MathF.Exp(-DeltaTime * 3);
            mGraphLow += (low - mGraphLow) * k;
            mGraphHigh += (high - mGraphHigh) * k;
        }
    }

    public void Draw(IRenderer r)
    {
        // Fonts and scale come before any drawing, because Label, Width, P and R read them.
        LoadFonts(r);
        // The tighter side decides, so the whole reference area fits: 1920 × 1080 gives 1.35 and
        // leaves 96 pixels at each side.
        mScale = MathF.Min(r.Width / RefWidth, r.Height / RefHeight);
        mLeft = (r.Width - RefWidth * mScale) / 2;
        // A taller screen gives some of its extra height to the graph and centres the rest.
        float extra = r.Height / mScale - RefHeight;
        // At 1280 × 1000 the scale is 1 and 200 units are spare: the graph takes 160 and the other
        // 40 leave a top margin of 20.
        float graphGrow = MathF.Min(extra, MaxGraphGrow);
        mTop = (extra - graphGrow) / 2 * mScale;
        var m = Reading;

        r.FillRect(new RectF(0, 0, r.Width, r.Height), Background);
        r.FillCircle(P(300, 260), 360 * mScale, Glow.WithAlpha(0.10f));
        r.FillCircle(P(300, 260), 220 * mScale, Glow.WithAlpha(0.12f));
        r.FillCircle(P(1100, 760), 420 * mScale, Glow.WithAlpha(0.06f));

        DrawHeader(r, m);
        DrawHeartCard(r, m);
        DrawCycleCard(r, m, new RectF(600, 112, 300, 160));
        DrawRatioCard(r, "RESONANCE", mResonanceText.Of(m.Resonance * 100), m.Resonance, Lavender, "coherence of recent cycles", new RectF(924, 112, 300, 160));
        DrawRatioCard(r, "HRV", mHrvText.Of(m.Hrv), m.Hrv, Teal, "heart-rate variability", new RectF(600, 296, 300, 160));
        DrawRatioCard(r, "AVERAGE RESONANCE", mAverageResonanceText.Of(m.AverageResonance * 100), m.AverageResonance, Lavender, "over this session", new RectF(924, 296, 300, 160));
        DrawGraph(r, new RectF(56, 480, 1168, 270 + graphGrow));
    }

    void DrawHeader(IRenderer r, AnalysisReading m)
    {
        Label(r, mBold, "Soluna 2", 56, 40, 30, Text);
        Label(r, mItalic, "a quiet look at your heart", 56 + Width(r, mBold, "Soluna 2", 30) + 16, 50, 18, Muted);

        // The order matters: a missing first beat outranks the connection state, and test beats
        // are named as such before the sensor is considered. "signal lost" therefore needs at
        // least one earlier beat.
        var (status, colour) = !m.HasBeats ? ("waiting for the first beat", Amber)
            : m.TestBeats ? ("recorded test beats", Lavender)
            : m.Connected ? ("sensor connected", Teal) : ("signal lost", Amber);
        // The pill grows leftwards from x = 1224, the right edge of the cards; its 52 extra units
        // are 36 before the text for the dot and 16 after it.
        float w = Width(r, mRegular, status, 16);
        var pill = new RectF(1224 - w - 52, 40, w + 52, 36);
        r.FillRoundedRect(R(pill), 18 * mScale, Card);
        r.StrokeRoundedRect(R(pill), 18 * mScale, 1 * mScale, CardEdge);
        r.FillCircle(P(pill.x + 22, pill.y + 18), 5 * mScale, colour);
        Label(r, mRegular, status, pill.x + 36, pill.y + 8, 16, Text);
    }

    void DrawHeartCard(IRenderer r, AnalysisReading m)
    {
        var card = new RectF(56, 112, 520, 344);
        CardBack(r, card);
        Label(r, mBold, "HEART RATE", card.x + 32, card.y + 28, 14, Muted);

        string bpm = m.HasBeats ? mHeartRateText.Of(m.HeartRate) : "--";
        Label(r, mBold, bpm, card.x + 28, card.y + 58, 120, Text);
        // The unit and the dot are placed from the measured number, so they move along when it
        // goes from two digits to three.
        float bw = Width(r, mBold, bpm, 120);
        Label(r, mRegular, "bpm", card.x + 28 + bw + 12, card.y + 130, 28, Muted);
        // Falls from 1 at the beat to about 0.08 half a second later, which shrinks the halo from
        // 14 units towards 7 while it fades.
        float pulse = HeartPulse();
        var dot = P(card.x + 28 + bw + 30, card.y + 102);
        r.FillCircle(dot, (7 + 7 * pulse) * mScale, Heart.WithAlpha(0.18f * pulse));
        r.FillCircle(dot, 6 * mScale, Heart.WithAlpha(0.35f + 0.65f * pulse));

        var (way, colour) = m.Rising ? ("↑  rising", Heart) : ("↓  easing", Teal);
        var chip = new RectF(card.x + 32, card.y + 208, Width(r, mRegular, way, 16) + 32, 32);
        r.FillRoundedRect(R(chip), 16 * mScale, colour.WithAlpha(0.14f));
        Label(r, mRegular, way, chip.x + 16, chip.y + 7, 16, colour);

        DrawBreathOrb(r, m, new Vector2(card.x + 400, card.y + 138));

        SmallStat(r, "smoothed", m.HasBeats ? mSmoothedText.Of(m.SmoothedHeartRate) : "--", card.x + 32, card.y + 262);
        SmallStat(r, "recent average", m.HasBeats ? mAverageText.Of(m.AverageHeartRate) : "--", card.x + 272, card.y + 262);
    }

    /// <summary>A soft circle that swells and settles at the target breathing pace.</summary>
    void DrawBreathOrb(IRenderer r, AnalysisReading m, Vector2 centre)
    {
        // The middle of the target range, so 8 to 12 s breathes in 10 s. Bounds that are equal or
        // reversed, as in a default Reading, fall back to 10 s, so equal zeros never become a
        // divisor.
        float pace = m.MaxCycle > m.MinCycle ? (m.MinCycle + m.MaxCycle) / 2 : 10f;
        float phase = Now % pace / pace;
        // Runs from 0 through 1 at half the pace and back to 0, so the radius goes from 44 to 68
        // and back, and the cue changes just as the circle turns.
        float breath = 0.5f - 0.5f * MathF.Cos(phase * 2 * MathF.PI);
        float radius = 44 + 24 * breath;
        var c = P(centre.X, centre.Y);
        r.FillCircle(c, (radius + 20) * mScale, Teal.WithAlpha(0.05f));
        r.FillCircle(c, (radius + 9) * mScale, Teal.WithAlpha(0.08f));
        r.FillCircle(c, radius * mScale, Teal.WithAlpha(0.16f));
        r.FillCircle(c, 6 * mScale, Teal.WithAlpha(0.7f));
        string cue = phase < 0.5f ? "breathe in" : "breathe out";
        Label(r, mItalic, cue, centre.X - Width(r, mItalic, cue, 15) / 2, centre.Y + 98, 15, Muted);
    }

    /// <summary>1 at a beat, fading over the following half second.</summary>
    float HeartPulse() => mBeats == 0 ? 0 : MathF.Exp(-(Now - mLastBeat) * 5f);

    void DrawCycleCard(IRenderer r, AnalysisReading m, RectF card)
    {
        CardBack(r, card);
        Label(r, mBold, "BREATHING CYCLE", card.x + 24, card.y + 22, 14, Muted);
        string value = m.BreathingCycle > 0 ? mCycleText.Of(m.BreathingCycle) : "--";
        Label(r, mBold, value, card.x + 24, card.y + 46, 44, Text);

        // The null test is needed for the first draw, when bounds of zero would equal the default
        // mTargetOf and leave the text unset.
        if (mTargetText == null || m.MinCycle != mTargetOf.Min || m.MaxCycle != mTargetOf.Max)
        {
            mTargetOf = (m.MinCycle, m.MaxCycle);
            mTargetText = $"target {m.MinCycle.ToString("0.#", Inv)}–{m.MaxCycle.ToString("0.#", Inv)} s";
        }
        var (verdict, colour) = m.CycleInRange ? ("in range", Teal) : ("out of range", Amber);
        var chip = new RectF(card.x + 24, card.y + 110, Width(r, mRegular, verdict, 14) + 26, 26);
        r.FillRoundedRect(R(chip), 13 * mScale, colour.WithAlpha(0.16f));
        Label(r, mRegular, verdict, chip.x + 13, chip.y + 5, 14, colour);
        Label(r, mRegular, mTargetText, chip.xMax + 12, chip.y + 5, 14, Muted);
    }

    /// <summary>
    /// The value arrives as finished text and is shown as it is; the clamp to 0..1 applies to the
    /// bar alone.
    /// </summary>
    void DrawRatioCard(IRenderer r, string title, string value, float ratio, Color accent, string note, RectF card)
    {
        CardBack(r, card);
        Label(r, mBold, title, card.x + 24, card.y + 22, 14, Muted);
        Label(r, mBold, value, card.x + 24, card.y + 46, 44, Text);
        var track = new RectF(card.x + 24, card.y + 108, card.width - 48, 6);
        r.FillRoundedRect(R(track), 3 * mScale, Faint);
        float f = Math.Clamp(ratio, 0, 1);
        // A small ratio still gets 6 units, the bar's own height, so its rounded ends keep their
        // shape: 0.01 of a 252-unit track would be 2.5.
        if (f > 0) r.FillRoundedRect(R(track with { width = MathF.Max(6, track.width * f) }), 3 * mScale, accent);
        Label(r, mRegular, note, card.x + 24, card.y + 124, 14, Muted);
    }

    void DrawGraph(IRenderer r, RectF card)
    {
        CardBack(r, card);
        Label(r, mBold, "HEART RATE", card.x + 28, card.y + 22, 14, Muted);
        Label(r, mRegular, "last 60 seconds", card.x + 28 + Width(r, mBold, "HEART RATE", 14) + 12, card.y + 22, 14, Muted);

        var plot = new RectF(card.x + 64, card.y + 56, card.width - 92, card.height - 80);
        // At least one beat apart, so Y has no zero to divide by.
        float low = mGraphLow, high = MathF.Max(mGraphHigh, mGraphLow + 1);
        // Screen y grows downwards, so low sits at yMax: with limits of 60 and 90, 75 lands
        // halfway up.
        float Y(float bpm) => plot.yMax - (bpm - low) / (high - low) * plot.height;

        // Starts at the first multiple of ten inside the limits: 62.5 to 82.5 draws lines at 70
        // and 80.
        for (float g = MathF.Ceiling(low / 10) * 10; g <= high; g += 10)
        {
            float y = Y(g);
            r.DrawLine(P(plot.x, y), P(plot.xMax, y), 1 * mScale, Faint);
            if (!mGridLabels.TryGetValue(g, out var t)) mGridLabels[g] = t = g.ToString("0", Inv);
            Label(r, mRegular, t, plot.x - 14 - Width(r, mRegular, t, 13), y - 8, 13, Muted);
        }

        var samples = mHistory.Samples;
        // Returning here also guards the code below, where pts[^1] needs at least one sample.
        if (samples.Count == 0)
        {
            string wait = "the line appears with the first beats";
            Label(r, mItalic, wait, plot.center.X - Width(r, mItalic, wait, 16) / 2, plot.center.Y - 10, 16, Muted);
            // After a few quiet seconds, tell a newcomer without a sensor how to try the game anyway.
            if (Now > NoSensorHintSeconds && !(VemoEngine.Instance?.IsConnected() ?? false))
                Label(r, mRegular, NoSensorHint, plot.center.X - Width(r, mRegular, NoSensorHint, 14) / 2, plot.center.Y + 16, 14, Muted);
            return;
        }

        float now = Now, start = now - GraphSeconds;
        // Age decides the place: a sample from now is at the right edge, one 15 s old at three
        // quarters of the width, one older than 60 s left of the plot.
        float X(float t) => plot.x + (t - start) / GraphSeconds * plot.width;
        // Up to 256 points, 2 KB, live on the stack to spare an allocation per frame; longer
        // histories use an array.
        Span<Vector2> pts = samples.Count <= 256 ? stackalloc Vector2[samples.Count] : new Vector2[samples.Count];
        for (int i = 0; i < samples.Count; i++) pts[i] = P(X(samples[i].Time), Y(samples[i].Bpm));

        // Eight units of slack above and below keep the thick stroke whole at the limits, while
        // the sides cut exactly at the plot.
        r.PushClip(R(plot with { y = plot.y - 8, height = plot.height + 16 }));
        r.DrawPolyline(pts, 6 * mScale, Heart.WithAlpha(0.12f));
        r.DrawPolyline(pts, 2.5f * mScale, Heart);
        // Must match the PushClip above, and comes before the end dot, which sits near the right
        // edge and would be cut in half.
        r.PopClip();
        var last = pts[^1];
        r.FillCircle(last, 9 * mScale, Heart.WithAlpha(0.2f));
        r.FillCircle(last, 4.5f * mScale, Heart);
    }

    void SmallStat(IRenderer r, string label, string value, float x, float y)
    {
        Label(r, mRegular, label, x, y, 14, Muted);
        Label(r, mBold, value, x, y + 22, 24, Text);
    }

    void CardBack(IRenderer r, RectF card)
    {
        r.FillRoundedRect(R(card), 20 * mScale, Card);
        r.StrokeRoundedRect(R(card), 20 * mScale, 1 * mScale, CardEdge);
    }

    void LoadFonts(IRenderer r)
    {
        // Font ids are reused from frame to frame and loaded again when a different renderer draws
        // the view.
        if (ReferenceEquals(mFontsFor, r)) return;
        mFontsFor = r;
        mRegular = r.LoadFont("assets/fonts/Lato-Regular.ttf");
        mBold = r.LoadFont("assets/fonts/Lato-Bold.ttf");
        mItalic = r.LoadFont("assets/fonts/Lato-Italic.ttf");
    }

    void Label(IRenderer r, FontId font, string text, float x, float y, float size, Color colour) =>
        r.DrawText(font, text, P(x, y), size * mScale, colour);

    /// <summary>
    /// Measured at the size really drawn and divided back, so callers can add the result to
    /// reference coordinates.
    /// </summary>
    float Width(IRenderer r, FontId font, string text, float size) => r.MeasureText(font, text, size * mScale).X / mScale;

    /// <summary>
    /// Maps a reference point to pixels. Lengths outside P and R, such as radii, strokes and corner
    /// sizes, must be multiplied by mScale by the caller.
    /// </summary>
    Vector2 P(float x, float y) => new(mLeft + x * mScale, mTop + y * mScale);
    RectF R(RectF ref_) => new(mLeft + ref_.x * mScale, mTop + ref_.y * mScale, ref_.width * mScale, ref_.height * mScale);
}
