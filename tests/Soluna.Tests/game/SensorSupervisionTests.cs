/*
 * Checks how the step player reacts to a missing, silent or unplugged sensor, and what its
 * heads-up display shows. The simulated sensor's options create each fault, and the tests read
 * CurrentError, paused and the two clocks: the narration's position and the tracker's elapsed
 * time. Both clocks must stand still while a message is up. The display tests partly call the
 * page's update methods directly and partly let the sensor's beats arrive through normal frames.
 */
using Soluna.Game;
using Soluna.Sensor.Simulated;
using Soluna.UI;

namespace Soluna.Tests.Game;

public class SensorSupervisionTests
{
    [Fact]
    public void Without_a_sensor_the_meditation_waits_under_connect_device_and_ignore_lets_it_run()
    {
        using var rig = new StepRig(sensor: false, meditationLength: 30);
        var page = rig.Open(0, 1);
        var error = page.CurrentError!.Value;
        Assert.Equal((InGameView.CONNECTTITLE, MESSAGETYPE.MOBILEDISCONNECT, true, InGameView.NEEDHELP), (error.title, error.type, error.showIgnore, error.extraButton));
        Assert.True(page.paused);
        Assert.False(page.PauseToggle!.toggle!.interactable);
        // Twenty seconds under the message must leave both clocks at zero.
        rig.Run(20);
        Assert.Equal(0, rig.Tracker.GetTimeElapsed());
        Assert.Equal(0, page.meditationTrack!.time, 0.05f);

        page.Ignore();
        float took = rig.RunUntil(() => page.SubLevelEnded, 60);
        // The full 30 s clip still has to play after Ignore, so none of the waiting time was
        // counted.
        Assert.InRange(took, 29, 31);
        Assert.Null(page.CurrentError);
    }

    [Fact]
    public void The_introduction_needs_no_sensor()
    {
        using var rig = new StepRig(sensor: false, introLength: 5);
        var page = rig.Open(0, 0);
        rig.RunUntil(() => page.SubLevelEnded, 10);
        Assert.Null(page.CurrentError);
    }

    [Fact]
    public void During_an_event_a_missing_sensor_cannot_be_ignored()
    {
        // The same missing sensor as in the meditation, but sub-level 2 is the event, where
        // showIgnore is false.
        using var rig = new StepRig(sensor: false);
        var page = rig.Open(0, 2);
        var error = page.CurrentError!.Value;
        Assert.False(error.showIgnore);
    }

    [Fact]
    public void Without_heart_data_the_check_sensor_message_comes_after_five_whole_seconds_and_pauses_the_step()
    {
        using var rig = new StepRig(sim: new SimulatedSensorOptions { NoPulse = true }, meditationLength: 60);
        var page = rig.Open(0, 1);
        // Open has already run 0.5 s, so about 6 s pass without a message; it must then come
        // within the next 2 s.
        rig.Run(5.5f);
        Assert.Null(page.CurrentError);
        rig.RunUntil(() => page.CurrentError != null, 2);
        var error = page.CurrentError!.Value;
        Assert.Equal(InGameView.CHECKSENSOR, error.title);
        Assert.Equal(InGameView.OPTIONALPREFIX + InGameView.SENSORMSG, error.message);
        Assert.Equal(InGameView.SENSORTIP, error.tip);
        Assert.True(page.paused);
    }

    [Fact]
    public void A_sensor_unplugged_mid_step_pauses_it_and_the_time_under_the_message_does_not_count()
    {
        using var rig = new StepRig(sim: new SimulatedSensorOptions { Skill = 1, UnplugAfter = 15, UnplugFor = 20 }, meditationLength: 40);
        var page = rig.Open(0, 1);
        rig.RunUntil(() => page.CurrentError != null, 30);
        // Both clocks are noted at the moment of the message and compared after 10 s under it.
        float before = page.meditationTrack!.time;
        float recorded = rig.Tracker.GetTimeElapsed();
        Assert.True(page.paused);
        rig.Run(10);
        Assert.Equal(before, page.meditationTrack.time, 0.05f);
        Assert.Equal(recorded, rig.Tracker.GetTimeElapsed(), 0.05f);

        // The message's retry, as its countdown presses it every few seconds.
        float sinceRetry = 0;
        rig.RunUntil(() =>
        {
            // RunUntil calls this once per frame, so adding Frame measures time, and only while a
            // message is up. Retry is pressed after each 5 s of it.
            if (page.CurrentError != null && (sinceRetry += StepRig.Frame) >= 5) { sinceRetry = 0; page.Retry(); }
            return page.SubLevelEnded;
        }, 90);
        // The recorded time matches the 40 s clip although the sensor was away for part of the
        // run.
        Assert.InRange(rig.Tracker.GetTimeElapsed(), 38, 42);
    }
}

public class HeadsUpDisplayTests
{
    /// <summary>
    /// The step is limited to 5% of the last shown value: from 80 that is 4, so 90 shows as 84, and
    /// from 100 a drop to 50 shows as 95. From 84 the limit is 4.2, so 86 is reached at once. A
    /// last value of 0 sets no limit, and the first reading is taken whole.
    /// </summary>
    [Theory]
    [InlineData(0, 72, 72)]
    [InlineData(80, 90, 84)]
    [InlineData(84, 86, 86)]
    [InlineData(100, 50, 95)]
    public void Shown_heart_rate_moves_by_at_most_five_percent(int last, int value, int shown) =>
        Assert.Equal(shown, InGameView.NextShownHeartRate(last, value));

    [Fact]
    public void Resonance_is_a_clamped_percentage_with_its_ring_and_the_banner_hides_the_metrics()
    {
        using var rig = new StepRig(meditationLength: 60);
        var page = rig.Open(0, 1);
        // Called directly, so values the sensor may not deliver, such as -12 and 130, can be tried
        // at both ends of the range.
        page.UpdateCoherence(46);
        Assert.Equal(("<b>46%</b>", 0.46f), (page.CoherenceText!.text, page.CoherenceRingValue));
        page.UpdateCoherence(-12);
        Assert.Equal("<b>0%</b>", page.CoherenceText.text);
        page.UpdateCoherence(130);
        Assert.Equal("<b>100%</b>", page.CoherenceText.text);

        rig.Run(2);
        Assert.NotEqual("", page.TimeText!.text);
        page.BannerToggle!.isOn = false;
        rig.Run(1);
        Assert.True(StepRig.Shown(page.ShowDataText));
        Assert.Equal("", page.TimeText.text);
        Assert.False(StepRig.Shown(page.HeartRateText));
        page.BannerToggle.isOn = true;
        Assert.False(StepRig.Shown(page.ShowDataText));
        rig.Run(0.1f); // within the same second the clock comes back as it was
        // About 3.6 s of the 60 s have run by now, so the clock stands in the fifties.
        Assert.Matches(@"^<b>0:5\d</b>$", page.TimeText.text);
    }

    [Fact]
    public void The_display_shows_the_beats_of_the_sensor_and_the_session_records_them()
    {
        using var rig = new StepRig(meditationLength: 60);
        var page = rig.Open(0, 1);
        rig.Run(20);
        // The patterns check only the form, two or three digits for the heart rate, since the
        // exact beats depend on the simulation.
        Assert.Matches(@"^<b>\d{2,3}</b>$", page.HeartRateText!.text);
        Assert.Matches(@"^<b>\d{1,3}%</b>$", page.CoherenceText!.text);
        Assert.True(rig.Tracker.data.Count > 10);
    }
}
