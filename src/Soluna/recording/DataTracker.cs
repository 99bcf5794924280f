/*
 * Measures one session on a pausable stopwatch, collects a sample per recorded beat and turns the
 * lot into an upload when the session ends. StartTracking opens a session and clears the last
 * one's state; RecordData then adds samples while the stopwatch runs, and Pause and Resume halt
 * and restart it. SessionEnd freezes the time, fills the summary model and, if asked, hands the
 * built document to APIController. The current tracker is found through the engine's facilities.
 */
using System.Globalization;
using Soluna.Account;
using Soluna.Platform;

namespace Soluna.Recording;

/// <summary>
/// Records a session beat by beat (heart rate, coherence, interval under the elapsed time)
/// and, when it ends with upload, sends it as one document through the backend client.
/// </summary>
public sealed class DataTracker : Component
{
    public static DataTracker? instance
    {
        get => Engine.Current.Facilities.Find<DataTracker>();
        private set => Engine.Current.Facilities.Set(value);
    }

    /// <summary>The clock the session time is measured on; the engine's unless a test sets one.</summary>
    public TimeProvider? Clock { get; set; }
    public ISessionContext Context { get; set; } = new DefaultSessionContext();

    /// <summary>
    /// Keyed by elapsed seconds; each value is { heart rate, coherence, interval }, the order
    /// SessionEnd reads by index.
    /// </summary>
    public OrderedDictionary<float, int[]> data = new();
    SessionModel? mCurrentModel;
    ClockStopwatch? mStopwatch;
    bool mPaused;
    int mTotalHeartRates, mTotalCoherence;
    string mCurrentTitleName = "";
    bool mSaveBioData = true;
    Session? mSession;

    /// <summary>The document of the last upload request, for diagnostics.</summary>
    public string? LastDocument { get; private set; }
    public string? StartTime => mSession?.start_time;
    public SessionModel? CurrentModel => mCurrentModel;

    protected override void Awake()
    {
        // A living tracker keeps its place; a later one registers if none is there or the old one
        // is destroyed.
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartTracking(string name, bool saveBioData)
    {
        mCurrentTitleName = name ?? "";
        mSaveBioData = saveBioData;
        mTotalHeartRates = 0;
        mTotalCoherence = 0;
        mCurrentModel = new SessionModel();
        data.Clear();
        mPaused = false;
        // Created on the first start and then reused, so a Clock set after that has no effect.
        mStopwatch ??= new ClockStopwatch(Clock ?? Engine.Clock);
        mStopwatch.Reset();
        mStopwatch.Start();
        mSession = new Session { start_time = StartTimeText(DateTime.UtcNow) };
    }

    /// <summary>Milliseconds since 1970 UTC, up to 15 significant digits, in the device's number format.</summary>
    public static string StartTimeText(DateTime utcNow) =>
        (utcNow - DateTime.UnixEpoch).TotalMilliseconds.ToString("G15", CultureInfo.CurrentCulture);

    public void Pause()
    {
        mPaused = true;
        mStopwatch?.Stop();
    }

    public void Resume()
    {
        // Without a stopwatch the paused flag stays set; StartTracking clears it.
        if (mStopwatch == null) return;
        mPaused = false;
        mStopwatch.Start();
    }

    public void RecordData(int heartRate, int interval, int coherence)
    {
        if (!mSaveBioData) return;
        if (mPaused || mCurrentModel == null || mStopwatch == null || !mStopwatch.IsRunning) return;
        float key = (float)mStopwatch.ElapsedMilliseconds / 1000f;
        // A second beat in the same millisecond is dropped before the totals change, so they keep
        // matching data.Count for the averages.
        if (data.ContainsKey(key)) return;
        data.Add(key, new[] { heartRate, coherence, interval });
        mTotalHeartRates += heartRate;
        mTotalCoherence += coherence;
    }

    /// <summary>
    /// Integer division drops the fraction: beats of 70, 71 and 71 total 212 and give 70.
    /// </summary>
    public int GetAverageHeartRate() => data.Count == 0 ? 0 : mTotalHeartRates / data.Count;
    public int GetAverageCoherence() => data.Count == 0 ? 0 : mTotalCoherence / data.Count;
    public float GetTimeElapsed() => mStopwatch == null ? 0f : mStopwatch.ElapsedMilliseconds / 1000f;

    public void SessionEnd(bool trackData)
    {
        if (mStopwatch != null)
        {
            // Stopped first, so the model's duration and the document's total time are read from
            // one fixed time.
            mStopwatch.Stop();
            if (mCurrentModel != null)
            {
                mCurrentModel.durationInSeconds = mStopwatch.ElapsedMilliseconds * 0.001f;
                // A copy, since StartTracking clears data and a model handed out earlier must keep
                // its samples.
                mCurrentModel.data = new OrderedDictionary<float, int[]>(data);
            }
        }
        if (mCurrentModel == null || mSession == null) return;

        var heartRates = data.Values.Select(v => v[0]).ToList();
        var coherences = data.Values.Select(v => v[1]).ToList();
        var intervals = data.Values.Select(v => v[2]).ToList();
        var firmware = Context.GetFirmwareVersion();

        var api = APIController.instance;
        if (!trackData || api == null) return;
        var doc = SessionDocument.Build(Context.GetAppName(), Context.GetVersionString(), firmware, mCurrentTitleName,
            GetAverageHeartRate(), GetAverageCoherence(), GetTimeElapsed(), Context.GetDifficultyName(), api.GetPlatformID(),
            heartRates, coherences, intervals);
        LastDocument = doc;
        api.SaveSession(doc, mSession.start_time);
    }
}
