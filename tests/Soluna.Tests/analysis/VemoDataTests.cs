/*
 * Feeds VemoData heart beats and cycle lengths with known results and checks the smoothing, trough
 * detection, coherence, HRV, points and skin conductance values it derives. A beat goes in through
 * ReceivePEDataPacket; when the smoothed rate turns from falling to rising, a parabola through
 * three beats gives the trough's time, and the gap between troughs is the cycle. Setting
 * CurrentHeartCycle directly skips the beats and starts at the scoring. Tests that send beats
 * reset the shared engine first.
 */
using Soluna.Analysis;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Tests.Analysis;

public class VemoDataTests
{
    sealed record Verdict(float Cycle, bool InRange, float Coherence, bool Passed);

    /// <summary>
    /// Subscribes to both events before a beat is sent, so the lists hold one entry for each beat
    /// that was reported.
    /// </summary>
    static (VemoData data, List<Verdict> verdicts, List<float> rates) Observed()
    {
        var data = new VemoData();
        var verdicts = new List<Verdict>();
        var rates = new List<float>();
        data.BreathingCycleEvent += (c, r, coh, p) => verdicts.Add(new Verdict(c, r, coh, p));
        data.OnDataRecieved += rates.Add;
        return (data, verdicts, rates);
    }

    /// <summary>
    /// The beat's time is the running sum of ms, so an ms of 0 repeats the time of the beat before.
    /// </summary>
    static void Beat(VemoData data, float ms, float hb, int ct = 0) => data.ReceivePEDataPacket(new VemoPEDataPacket(ct, ms, hb));

    [Fact]
    public void FreshObjectReadsEmpty()
    {
        Engine.Reset();
        var data = new VemoData();
        Assert.False(data.IsConnected);
        Assert.False(data.HasGoodSignal);
        Assert.Equal(0f, data.Coherence);
        Assert.Equal(0f, data.HRV);
        Assert.Equal(0f, data.AverageCoherence);
        Assert.Equal(0, data.Points);
        Assert.Equal((8f, 12f), (data.MinHeartCycle, data.MaxHeartCycle));
        Assert.Equal(0f, data.VemoScore);
        Assert.Equal(0f, data.VemoScorePassPoint);
    }

    [Fact]
    public void FirstBeatIgnoresTheZeroBesideIt()
    {
        var engine = Engine.Reset();
        var (data, verdicts, rates) = Observed();
        engine.Tick(0.5f);
        Beat(data, 857, 70);
        // The smoothed rate is the mean of the last two rates, but the first beat has none before
        // it: 70, not (0 + 70) / 2 = 35.
        Assert.Equal(70f, data.CurrentSmoothedHeartRate);
        Assert.Equal(WhichWay.Up, data.Direction);
        Assert.Equal(new[] { new Verdict(0f, false, 0f, false) }, verdicts);
        Assert.Equal(new[] { 70f }, rates);
        Assert.True(data.IsConnected);
        engine.Advance(10.5f, 0.5f);
        Assert.False(data.HasGoodSignal);
    }

    [Fact]
    public void RisingAndFallingRateGivesTroughsAndCycles()
    {
        Engine.Reset();
        var (data, verdicts, _) = Observed();
        float[] pattern = { 60, 64, 68, 64, 60 };
        var smoothed = new List<float>();
        var directions = new List<WhichWay>();
        for (int i = 0; i < 17; i++)
        {
            Beat(data, 1000, pattern[i % 5], i);
            smoothed.Add(data.CurrentSmoothedHeartRate);
            directions.Add(data.Direction);
        }
        // Means of neighbouring rates: (60 + 64) / 2 = 62, (64 + 68) / 2 = 66, (68 + 64) / 2 = 66.
        // The repeated 66 leaves the direction up; the fall to 62 turns it down.
        Assert.Equal(new float[] { 60, 62, 66, 66, 62, 60, 62, 66 }, smoothed.Take(8));
        Assert.Equal(WhichWay.Up, directions[3]);
        Assert.Equal(WhichWay.Down, directions[4]);

        // Beat numbers are 1-based below.
        Assert.All(verdicts.Take(6), v => Assert.Equal(0f, v.Cycle));
        // The trough at beat 6 shows only when beat 7 rises. The parabola through (5, 62), (6,
        // 60), (7, 62) puts it at 6 s, and with no trough before it the cycle is 6 - 0 = 6. The
        // ratio is 1 - |10 - 6| / 10 = 0.6.
        Assert.Equal(6f, verdicts[6].Cycle, 4);
        Assert.Equal(0.6f, verdicts[6].Coherence, 5);
        Assert.All(verdicts.Skip(7).Take(4), v => Assert.Equal(6f, v.Cycle, 4));
        // The next troughs are at 11 s and 16 s, so the cycles are 5 with ratio 0.5: coherence is
        // (0.6 + 0.5) / 2 = 0.55, then (0.6 + 0.5 + 0.5) / 3 = 0.5333.
        Assert.Equal(5f, verdicts[11].Cycle, 4);
        Assert.Equal(0.55f, verdicts[11].Coherence, 5);
        Assert.Equal(5f, verdicts[16].Cycle, 4);
        Assert.Equal(0.53333f, verdicts[16].Coherence, 4);
        Assert.Equal(0.53333f, data.Coherence, 4);
        Assert.Equal((0.6f + 0.55f + 0.533333f) / 3f, data.AverageCoherence, 4);
    }

    /// <summary>
    /// The range is the preferred cycle plus and minus 2 s, but 0.5 s at difficulty 100: 99 still
    /// gives 8 to 12, 100 gives 9.5 to 10.5.
    /// </summary>
    [Theory]
    [InlineData(30, 10f, 8f, 12f)]
    [InlineData(1, 10f, 8f, 12f)]
    [InlineData(99, 10f, 8f, 12f)]
    [InlineData(100, 10f, 9.5f, 10.5f)]
    [InlineData(50, 6f, 4f, 8f)]
    public void TargetRangeNarrowsOnlyAtTheTop(int difficulty, float cycle, float min, float max)
    {
        var data = new VemoData { Difficulty = difficulty, PreferredHeartCycle = cycle };
        Assert.Equal((min, max), (data.MinHeartCycle, data.MaxHeartCycle));
    }

    /// <summary>
    /// A cycle's ratio is 1 - |cycle - 10| / 10. For 9, 11, 10 that is 0.9, 0.9 and 1, mean 0.9333;
    /// for 9, 25 it is (0.9 - 0.5) / 2 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 9, 11, 10 }, 0.93333f)]
    [InlineData(new float[] { 20 }, 0f)]          // ratio 0 is left out of the mean
    [InlineData(new float[] { 9, 20 }, 0.9f)]
    [InlineData(new float[] { 25 }, -0.5f)]       // a negative ratio counts
    [InlineData(new float[] { 9, 25 }, 0.2f)]
    public void CoherenceIsTheMeanOfRecentCycleRatios(float[] cycles, float expected)
    {
        var data = new VemoData { PreferredHeartCycle = 10 };
        foreach (var c in cycles) data.CurrentHeartCycle = c;
        Assert.Equal(expected, data.Coherence, 4);
    }

    [Fact]
    public void HrvFromTheLastFiveCoherences()
    {
        var data = new VemoData { PreferredHeartCycle = 10 };
        data.CurrentHeartCycle = 10;
        // The setter has already scored once, so four more calls make five coherences of 1.
        for (int i = 0; i < 4; i++) data.UpdateHRVScore();
        Assert.Equal(0.1f, data.HRV, 5);
        Assert.Equal(5f / 5f, data.AverageCoherence, 5);

        // Ratio 0 is ignored by the mean, so coherence drops to 0 only once all three ratios are 0.
        data.CurrentHeartCycle = 20;
        data.UpdateHRVScore();
        Assert.Equal(1f, data.Coherence);
        // The first call pushes the last 1 out of the three ratios; by the fifth, the last five
        // coherences are all 0.
        for (int i = 0; i < 6; i++) data.UpdateHRVScore();
        Assert.Equal(0f, data.Coherence);
        Assert.Equal(0f, data.HRV);
    }

    [Fact]
    public void SameCycleTwiceScoresOnce()
    {
        var data = new VemoData();
        data.CurrentHeartCycle = 9;
        // Setting an equal value scores nothing. Had the second 9 counted, the mean below would be
        // (0.9 + 0.9 + 0.8) / 3 = 0.8667. ResetHRV clears the average but keeps the ratio of 9.
        data.CurrentHeartCycle = 9;
        data.ResetHRV();
        data.CurrentHeartCycle = 8;
        Assert.Equal(0.85f, data.AverageCoherence, 5); // only the 8 s cycle since the reset: mean(0.9, 0.8)
    }

    [Fact]
    public void Last10AveragesTheElevenLatestRates()
    {
        Engine.Reset();
        var data = new VemoData();
        for (int i = 1; i <= 12; i++) Beat(data, 1000, 60 + i);
        // The mean is over the rates as received, 62 to 72 for beats 2 to 12, which is 67; their
        // smoothed values would give 66.5.
        Assert.Equal(Enumerable.Range(2, 11).Select(i => 60f + i).Average(), data.Last10SmoothedHeartRate, 4);
    }

    [Fact]
    public void PointsFromElapsedAndAverageCoherence()
    {
        var data = new VemoData { PreferredHeartCycle = 10 };
        data.CurrentHeartCycle = 8;
        data.Elapsed = 300;
        // A cycle of 8 gives coherence 0.8, and 0.8 over an elapsed 300 comes to 40 points.
        Assert.Equal(40, data.Points);
    }

    [Fact]
    public void BeatWithoutVertexLeavesStateAndNotifiesNobody()
    {
        Engine.Reset();
        var (data, verdicts, rates) = Observed();
        Beat(data, 1000, 70);
        Beat(data, 1000, 60);  // down
        Beat(data, 0, 60);     // same beat time as the one before
        int before = verdicts.Count;
        Beat(data, 0, 80);     // turns up, but two beat times are equal
        Assert.Equal(before, verdicts.Count);
        Assert.Equal(before, rates.Count);
        // The direction has already turned when the vertex proves unusable; the current rate has
        // not been updated, so 60 stays and not 80.
        Assert.Equal(WhichWay.Up, data.Direction);
        Assert.Equal(60f, data.CurrentHeartRate);
        Assert.Equal(0f, data.CurrentHeartCycle);
        Assert.Equal(0f, data.Interval);
    }

    [Theory]
    // Beat times far into a session: single precision with this exact grouping gives these
    // values; double precision, x·(x·y) products or summing right to left each give others.
    [InlineData(3600.123f, 66f, 3600.905f, 62f, 3601.71f, 64f, 3601.194f)]
    [InlineData(1234.5f, 66f, 1235.4f, 62f, 1236.2f, 64f, 1235.5103f)]
    [InlineData(1746.006f, 67f, 1746.761f, 60.5f, 1747.695f, 62f, 1747.0154f)]
    [InlineData(2062.251f, 66.5f, 2063.423f, 58f, 2064.174f, 59f, 2063.2847f)]
    [InlineData(1960.33f, 66.5f, 1961.5249f, 59f, 1962.5659f, 61f, 1961.8024f)]
    public void VertexIsComputedInSinglePrecision(float x1, float y1, float x2, float y2, float x3, float y3, float expected)
    {
        VemoData.CalcParabolaVertex(x1, y1, x2, y2, x3, y3, out float xv, out _);
        // Compared without tolerance, since the rounding itself is what the test holds fixed.
        Assert.Equal(expected, xv);
    }

    [Fact]
    public void VertexOfASimpleParabola()
    {
        VemoData.CalcParabolaVertex(5, 62, 6, 60, 7, 62, out float xv, out float yv);
        Assert.Equal(6f, xv);
        Assert.Equal(60f, yv);
        // Two points with the same x make the denominator 0, and the NaN tells the caller there is
        // no vertex.
        VemoData.CalcParabolaVertex(0, 0, 0, 0, 1, 60, out xv, out _);
        Assert.True(float.IsNaN(xv));
    }

    /// <summary>
    /// Stages outside the table, here 12 and -1, fall back to 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(7, 0.8f)]
    [InlineData(8, 0.85f)]
    [InlineData(9, 0.9f)]
    [InlineData(12, 0.5f)]
    [InlineData(-1, 0.5f)]
    public void PassingScoreByStage(int stage, float score) => Assert.Equal(score, PassingScore.ForStage(stage));

    [Fact]
    public void PassedVerdictUsesTheCurrentPassingScore()
    {
        Engine.Reset();
        var (data, verdicts, _) = Observed();
        float passing = 0.9f;
        data.PassingScoreSource = () => passing;
        data.CurrentHeartCycle = 8; // coherence 0.8
        Beat(data, 1000, 60);
        passing = 0.8f;
        // 0.8 against 0.8 passes, so reaching the score is enough; the delegate is read again at
        // this beat, so the new value applies at once.
        Beat(data, 1000, 60);
        Assert.Equal(new[] { false, true }, verdicts.Select(v => v.Passed));
    }

    [Fact]
    public void CurrentHeartRateSetterFlagsANewBeat()
    {
        var data = new VemoData();
        data.CurrentHeartRate = 0f;
        Assert.False(data.NewHeartBeat);
        data.CurrentHeartRate = 70f;
        Assert.True(data.NewHeartBeat);
        data.NewHeartBeat = false;
        // A different float from 70, but close enough to count as the same rate, so the flag stays
        // cleared.
        data.CurrentHeartRate = 70.00001f;
        Assert.False(data.NewHeartBeat);
    }

    [Fact]
    public void SkinConductanceHelpers()
    {
        var data = new VemoData { Difficulty = 1 };
        data.SCL = 10f;
        Assert.Equal(8f, data.GetRelaxTarget(), 5);
        Assert.Equal(12f, data.GetSteadyMax(), 5);
        Assert.Equal(0.38f, data.GetSmoothCutoffFromSCLWithDifficultyAndBias(SmoothType.Relax), 5);
        Assert.Equal(0.02f, data.GetSmoothCutoffFromSCLWithDifficultyAndBias(SmoothType.Spike), 5);
        // The SCL of 10 set above is the first sample, and each turn checks before adding, so 0 is
        // seen with 1 to 14 samples and the fifteenth arrives in the last turn.
        for (int i = 1; i < 15; i++) { Assert.Equal(0f, data.SmoothDelta()); data.SCL = 10f + i; }
        // Fifteen averages of neighbours: first (0+10)/2, last (23+24)/2.
        Assert.Equal(23.5f - 5f, data.SmoothDelta(), 4);
    }
}
