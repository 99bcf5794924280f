/*
 * Checks that timing stays exact when the clock starts 200 days in. Engine time, coroutine waits,
 * the stopwatch, the session recorder and the blinking caret are tried in turn, mostly by taking a
 * start value and comparing the difference after advancing. Time moves just when a test advances
 * the engine or its virtual clock, so the results do not depend on the machine's speed.
 */
using System.Collections;
using Soluna.Platform;
using Soluna.Recording;

namespace Soluna.Tests.Platform;

/// <summary>An app that has been open for months keeps exact time.</summary>
public class ClockTests
{
    /// <summary>
    /// 200 days are 17,280,000 seconds, more than 2^24, where a float can no longer hold odd whole
    /// seconds. Time kept in a float would lose whole frames here.
    /// </summary>
    static readonly TimeSpan LongUptime = TimeSpan.FromDays(200);

    sealed class Waiter : Component
    {
        /// <summary>
        /// -1 means the wait is not over yet.
        /// </summary>
        public double FinishedAt = -1;
        protected override void Start() => StartCoroutine(Wait());
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1.5f);
            FinishedAt = Engine.TimeAsDouble;
        }
    }

    [Fact]
    public void FramesStillAddUpAfterTwoHundredDays()
    {
        var engine = Engine.Reset(LongUptime);
        var started = engine.Elapsed;
        var watch = new ClockStopwatch(engine.Clock);
        watch.Start();
        engine.Advance(60);
        Assert.Equal(60.0, (engine.Elapsed - started).TotalSeconds, 0.002);
        Assert.InRange(watch.ElapsedMilliseconds, 60_000, 60_002);
        // The frame length must stay exactly 1/60 s, and not be the difference of two large
        // rounded times.
        Assert.Equal(1f / 60f, Time.deltaTime);
    }

    [Fact]
    public void ARoutineWaitsItsSecondsAfterTwoHundredDays()
    {
        var engine = Engine.Reset(LongUptime);
        var w = new GameObject("w").AddComponent<Waiter>();
        double begun = engine.TimeAsDouble;
        // One second is short of the 1.5 s wait and two seconds are past it. The upper limit of
        // 1.55 leaves about three frames of slack.
        engine.Advance(1.0f);
        Assert.Equal(-1, w.FinishedAt);
        engine.Advance(1.0f);
        Assert.InRange(w.FinishedAt - begun, 1.5, 1.55);
    }

    [Fact]
    public void AStoppedStopwatchKeepsItsTimeAndAResetClearsIt()
    {
        var clock = new VirtualClock(LongUptime);
        var watch = new ClockStopwatch(clock);
        watch.Start();
        clock.Advance(TimeSpan.FromMilliseconds(1234.9));
        watch.Stop();
        clock.Advance(TimeSpan.FromMinutes(5)); // paused time does not count
        watch.Start();
        clock.Advance(TimeSpan.FromMilliseconds(1000));
        // 1234.9 + 1000 = 2234.9 ms, given as 2234 because the fraction is cut off, not rounded.
        // The five minutes while stopped are left out, and starting again continues the earlier
        // count.
        Assert.Equal(2234, watch.ElapsedMilliseconds);
        watch.Reset();
        Assert.Equal(0, watch.ElapsedMilliseconds);
        Assert.False(watch.IsRunning);
    }

    [Fact]
    public void TheSessionRecorderMeasuresOnTheEngineClock()
    {
        var engine = Engine.Reset(LongUptime);
        engine.App.DataPath = Directory.CreateTempSubdirectory("soluna-clock-").FullName;
        var tracker = new GameObject("tracker").AddComponent<DataTracker>();
        // A frame runs so that the tracker has started before it is told to track.
        engine.Tick(1f / 60f);
        tracker.StartTracking("step", true);
        engine.Advance(90);
        tracker.RecordData(60, 1000, 50);
        // The key of a record is its time in seconds since tracking began, here 90, and not the
        // engine's total uptime.
        Assert.Equal(90f, Assert.Single(tracker.data).Key, 0.05f);
    }

    [Fact]
    public void TheCaretStillBlinksAfterTwoHundredDays()
    {
        var engine = Engine.Reset(LongUptime);
        var canvas = Soluna.Platform.UI.UIElement.CreateCanvas("c");
        var field = Soluna.Platform.UI.UIElement.Create<Soluna.Platform.UI.InputField>("field", canvas.gameObject);
        field.ActivateInputField();
        engine.Tick(1f / 60f);
        var seen = new HashSet<bool>();
        // Ninety frames are 1.5 s. The set gathers the caret's states, so a count of 2 means it
        // was both shown and hidden.
        for (int i = 0; i < 90; i++) { engine.Tick(1f / 60f); seen.Add(field.caretVisible); }
        Assert.Equal(2, seen.Count);
    }
}
