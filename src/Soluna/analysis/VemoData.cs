using Soluna.Platform;

namespace Soluna.Analysis;

/// <summary>
/// Turns beat samples into the biofeedback measures: smoothed heart rate, breathing cycle
/// (trough to trough of the smoothed rate), whether it is on pace, coherence and HRV.
/// Everything is computed per beat in 32-bit floats; screens only read the results.
/// </summary>
public sealed class VemoData
{
    public const int SCL_BUFFER_SIZE = 30;
    public const float SCL_SIGNAL_THRESHOLD = 0.1f;
    public const float BPM_SMOOTH_FACTOR = 0.8f;
    public const float EVENT_RANGE = 189.0f;
    public const float ENERGIZE_EASY = 0.2f;
    public const float ENERGIZE_HARD = 0.4f;
    public const float RELAX_EASY = 0.2f;
    public const float RELAX_HARD = 0.4f;

    const int mAverageHeartRateCount = 10;
    const int SCL_SMOOTH_LENGTH = 15;

    readonly FixedFloatQueue heartRateSmoothBuffer = new(2);
    readonly FixedFloatQueue lastHeartRates = new(3);
    readonly FixedFloatQueue lastTimes = new(3);
    readonly FixedFloatQueue rawCoherences = new(3);
    readonly FixedFloatQueue averageCoherences = new(5);
    readonly FixedFloatQueue vemoScoreHeartRates = new(2);
    // Capacity covers the steady state (11 entries) so the queue never regrows.
    readonly Queue<float> mLastHeartRates = new(mAverageHeartRateCount + 2);
    readonly List<float> sclSmoothBuffer = new(SCL_SMOOTH_LENGTH + 1);

    float interval;
    float currentHeartRate;
    float lastSmoothedHeartRate;
    WhichWay whichWay = WhichWay.Up;
    float lastTime;
    float lastHeartRateTime;
    float currentHeartCycle;
    float preferredHeartCycle = 10f;
    float minHeartCycle = 8f;
    float maxHeartCycle = 12f;
    int difficulty = 25;
    float coherence;
    float hrvScore;
    float totalCoherences;
    int coherenceCount;
    float lastPacketReceived = -20f;
    float bufferForData = 10f;
    float duration = 900f;
    float currentElapsed;
    bool showBreathingCue = true;
    bool playBreathingCue = true;
    bool scorable = true;
    int highScore;
    string? scoreVariable;
    float scl;
    float previousScl;
    float vemoScoreV = 1f;
    int sessionLengthMinutes = 3;
    float vemoScoreStartTime = -10f;
    float initialVemoScore;
    float minVemoScore;
    float maxVemoScore;
    float targetVemoScore;
    // Part of the score's recorded state: reset with its pass point, though no measure reads it.
#pragma warning disable CS0414
    int vemoCount;
#pragma warning restore CS0414

    /// <summary>Raised after every analysed beat with the latest breathing verdict.</summary>
    public event BreathingEvent? BreathingCycleEvent;
    /// <summary>Raised after every analysed beat, after <see cref="BreathingCycleEvent"/>.</summary>
    public event DataRecieved? OnDataRecieved;

    /// <summary>Seam: the passing score of the current difficulty stage; the App controller replaces it (default: stage 2).</summary>
    public Func<float> PassingScoreSource { get; set; } = () => PassingScore.ForStage(2);

    static float Now => Time.time;

    // ---- measures ----

    public float CurrentHeartRate
    {
        get => currentHeartRate;
        set
        {
            if (!Approximately(currentHeartRate, value)) NewHeartBeat = true;
            currentHeartRate = value;
        }
    }

    public float CurrentSmoothedHeartRate => Average(heartRateSmoothBuffer);
    public float Last10SmoothedHeartRate => Average(mLastHeartRates);
    public float Interval => interval;

    public float CurrentHeartCycle
    {
        get => currentHeartCycle;
        set
        {
            if (currentHeartCycle == value) return;
            currentHeartCycle = value;
            UpdateHRVScore();
        }
    }

    public float Coherence => coherence;
    public float AverageCoherence => coherenceCount == 0 ? 0f : totalCoherences / coherenceCount;
    public float HRV => hrvScore;
    public int Points => (int)MathF.Round(currentElapsed / 60f * AverageCoherence * 10f);
    public float DifficultyPercentage => (difficulty - 1) / 99f;
    public bool IsConnected => Testing || lastPacketReceived > Now - bufferForData;
    public bool HasGoodSignal => Testing || lastPacketReceived > Now - bufferForData;
    public bool IsCurrentHeartCycleInRange() => minHeartCycle <= currentHeartCycle && currentHeartCycle <= maxHeartCycle;
    public float VemoScore => Average(vemoScoreHeartRates) * vemoScoreV;

    public float VemoScorePassPoint
    {
        get
        {
            float t = Math.Clamp((Now - vemoScoreStartTime) / (sessionLengthMinutes * 60f), 0f, 1f);
            return Lerp(initialVemoScore, targetVemoScore, t);
        }
    }

    public float SCL
    {
        get => scl;
        set { scl = value; UpdateSmoothBuffer(value); }
    }

    // ---- settings ----

    public int Difficulty { get => difficulty; set { difficulty = value; Refresh(); } }
    public float PreferredHeartCycle { get => preferredHeartCycle; set { preferredHeartCycle = value; Refresh(); } }
    public float Duration { get => duration; set => duration = value; }
    public float Elapsed { get => currentElapsed; set => currentElapsed = value; }
    public bool ShowBreathingCue { get => showBreathingCue; set => showBreathingCue = value; }
    public bool PlayBreathingCue { get => playBreathingCue; set => playBreathingCue = value; }
    public bool Scorable { get => scorable; set => scorable = value; }
    public int HighScore { get => highScore; set => highScore = value; }
    public string? ScoreVariable { get => scoreVariable; set => scoreVariable = value; }
    public bool Testing { get; set; }
    /// <summary>
    /// How many counts of <c>IN</c> make a second for the source in use: 1000 for the built-in
    /// data and text files of milliseconds, 1024 for a sensor. The engine sets it per beat.
    /// </summary>
    public float IntervalCountsPerSecond { get; set; } = Soluna.Sensor.VemoPEDataPacket.TestDataCountsPerSecond;
    public bool NewHeartBeat { get; set; }

    /// <summary>Lower end of the on-pace range, seconds.</summary>
    public float MinHeartCycle => minHeartCycle;
    /// <summary>Upper end of the on-pace range, seconds.</summary>
    public float MaxHeartCycle => maxHeartCycle;
    public WhichWay Direction => whichWay;

    // ---- operations ----

    /// <summary>Recomputes the on-pace range; only the top difficulty narrows it.</summary>
    public void Refresh()
    {
        int q = (difficulty - 1) / 99;
        float w = 2.0f - 1.5f * q;
        minHeartCycle = preferredHeartCycle - w;
        maxHeartCycle = preferredHeartCycle + w;
    }

    public void ResetHRV()
    {
        totalCoherences = 0f;
        coherenceCount = 0;
    }

    public void ReceivePEDataPacket(Soluna.Sensor.VemoPEDataPacket packet)
    {
        interval = packet.IN;

        heartRateSmoothBuffer.Push(packet.HB);
        float s = Average(heartRateSmoothBuffer);

        if (mLastHeartRates.Count > mAverageHeartRateCount) mLastHeartRates.Dequeue();
        mLastHeartRates.Enqueue(packet.HB);

        lastPacketReceived = Now;
        lastTime += packet.IN / IntervalCountsPerSecond;

        lastTimes.Push(lastTime);
        lastHeartRates.Push(s);

        if (whichWay == WhichWay.Up)
        {
            if (s < lastSmoothedHeartRate) whichWay = WhichWay.Down;
        }
        else if (s > lastSmoothedHeartRate)
        {
            // The smoothed rate turned upward: a trough has passed; place it at the parabola's vertex.
            whichWay = WhichWay.Up;
            CalcParabolaVertex(lastTimes[0], lastHeartRates[0], lastTimes[1], lastHeartRates[1],
                lastTimes[2], lastHeartRates[2], out float xv, out _);
            // Equal beat times leave no vertex; an infinite one would poison every later cycle.
            if (!float.IsFinite(xv)) return;
            currentHeartCycle = MathF.Abs(xv - lastHeartRateTime);
            lastHeartRateTime = xv;
            UpdateHRVScore();
        }

        lastSmoothedHeartRate = s;
        currentHeartRate = packet.HB;

        var breathing = BreathingCycleEvent;
        if (breathing != null)
        {
            bool inRange = minHeartCycle <= currentHeartCycle && currentHeartCycle <= maxHeartCycle;
            breathing(currentHeartCycle, inRange, coherence, coherence >= PassingScoreSource());
        }
        OnDataRecieved?.Invoke(Average(heartRateSmoothBuffer));
    }

    public void UpdateHRVScore()
    {
        float p = preferredHeartCycle;
        float c = currentHeartCycle;
        float r = c <= p ? c / p : (2f * p - c) / p;
        rawCoherences.Push(r);
        coherence = Average(rawCoherences);
        averageCoherences.Push(coherence);

        float sum = 0f;
        for (int i = 0; i < averageCoherences.Count; i++)
            sum += (p + 5f * i) * 0.001f * MathF.Abs(p - averageCoherences[i]);
        hrvScore = MathF.Max(0f, 1f - sum);

        coherenceCount += 1;
        totalCoherences += coherence;
    }

    public void StartVemoScore()
    {
        float a = VemoScore;
        initialVemoScore = a;
        minVemoScore = 0.8f * a;
        maxVemoScore = 1.2f * a;
        targetVemoScore = Lerp(1.2f * a, 0.8f * a, DifficultyPercentage);
        vemoCount = 0;
        vemoScoreStartTime = Now;
    }

    public void UpdateSmoothBuffer(float value)
    {
        float previous = previousScl;
        previousScl = value;
        if (sclSmoothBuffer.Count > SCL_SMOOTH_LENGTH - 1) sclSmoothBuffer.RemoveAt(0);
        sclSmoothBuffer.Add((previous + value) / 2f);
    }

    float SclBand => 0.2f + 0.2f * DifficultyPercentage;
    public float GetRelaxTarget() => scl - scl * SclBand;
    public float GetSteadyMin() => scl - scl * SclBand;
    public float GetEnergizeTarget() => scl + scl * SclBand;
    public float GetSteadyMax() => scl + scl * SclBand;

    public float GetSmoothCutoffFromSCLWithDifficultyAndBias(SmoothType type)
    {
        float x = DifficultyPercentage * 0.036f;
        return type == SmoothType.Relax ? scl * (0.038f - x) : scl * (x + 0.002f);
    }

    public float SmoothDelta() =>
        sclSmoothBuffer.Count < SCL_SMOOTH_LENGTH ? 0f : MathF.Abs(sclSmoothBuffer[14] - sclSmoothBuffer[0]);

    /// <summary>Mean of the non-zero entries (zeros are unfilled slots); 0 when all are zero.</summary>
    public static float Average(FixedFloatQueue queue)
    {
        float sum = 0f;
        int n = 0;
        for (int i = 0; i < queue.Count; i++)
        {
            float v = queue[i];
            if (v != 0f) { sum += v; n++; }
        }
        return n == 0 ? 0f : sum / n;
    }

    /// <summary>Mean of the non-zero entries; 0 when all are zero.</summary>
    public static float Average(Queue<float> queue)
    {
        float sum = 0f;
        int n = 0;
        foreach (float v in queue)
            if (v != 0f) { sum += v; n++; }
        return n == 0 ? 0f : sum / n;
    }

    /// <summary>
    /// Vertex of the parabola through three points. Kept in single precision with this exact
    /// grouping: recorded sessions are replayed and must give the same cycles bit for bit.
    /// </summary>
    public static void CalcParabolaVertex(float x1, float y1, float x2, float y2, float x3, float y3, out float xv, out float yv)
    {
        float d = (x1 - x2) * (x1 - x3) * (x2 - x3);
        float a = (x3 * (y2 - y1) + x2 * (y1 - y3) + x1 * (y3 - y2)) / d;
        float b = (x3 * x3 * (y1 - y2) + x2 * x2 * (y3 - y1) + x1 * x1 * (y2 - y3)) / d;
        float c = (x2 * x3 * (x2 - x3) * y1 + x3 * x1 * (x3 - x1) * y2 + x1 * x2 * (x1 - x2) * y3) / d;
        xv = -b / (2f * a);
        yv = c - b * b / (4f * a);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
