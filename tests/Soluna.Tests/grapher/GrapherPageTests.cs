/*
 * Follows a grapher session from choosing its length, through the countdown, to its end, with a
 * rig that supplies simulated time, keys and a sensor. Choosing a time option starts the
 * countdown, and Begun turns true when that is over; from then on the session clock runs until the
 * chosen length is reached. Pausing holds the countdown, and a sensor message holds the session
 * clock. Waits written with RunUntil give back the seconds they took, which the timing checks use.
 */
using Soluna.Grapher;
using Soluna.Platform;
using Soluna.Sensor.Simulated;
using Soluna.Tests.Game;

namespace Soluna.Tests.Grapher;

public class GrapherPageTests
{
    /// <summary>
    /// Runs 1.5 s after loading so that the page is ready for a choice; the countdown has not
    /// started at this point.
    /// </summary>
    static GrapherPage Open(StepRig rig)
    {
        Soluna.Screens.SceneRegistry.Register(rig.Engine, "Grapher", GrapherScene.Page);
        rig.Engine.Scenes.LoadSceneNow("Grapher");
        rig.Run(1.5f);
        return rig.Engine.FindObjectOfType<GrapherPage>()!;
    }

    /// <summary>Runs until the countdown is over, noting every number it showed.</summary>
    static List<string> RunCountDown(StepRig rig, GrapherPage page)
    {
        var shown = new List<string>();
        rig.RunUntil(() =>
        {
            // A number stays up for many frames, so it is noted when it differs from the last one
            // noted. Returning Begun ends the wait, with ten seconds as the limit.
            if (page.CountDownShown && (shown.Count == 0 || shown[^1] != page.CountDownText)) shown.Add(page.CountDownText);
            return page.Begun;
        }, 10);
        return shown;
    }

    [Theory]
    [InlineData(0, "5 minutes", 300)]
    [InlineData(11, "1 hour", 3600)]
    public void The_first_option_is_five_minutes_and_the_last_an_hour(int option, string label, float seconds)
    {
        using var rig = new StepRig();
        var page = Open(rig);
        Assert.Equal(12, page.TimeChoices.Count);
        Assert.Equal(label, page.TimeChoices[option]);
        page.HandleSelectionChanged(option);
        // The length is set as soon as the option is chosen, while Begun stays false because the
        // countdown still has to run.
        Assert.Equal(seconds, page.Length);
        Assert.False(page.Begun);
    }

    [Fact]
    public void The_countdown_shows_three_two_one_and_then_the_session_runs_on_the_clock()
    {
        using var rig = new StepRig();
        var page = Open(rig);
        page.HandleSelectionChanged(0);
        Assert.Equal(new[] { "3", "2", "1" }, RunCountDown(rig, page));
        Assert.False(page.CountDownShown);
        Assert.True(page.playing);
        Assert.False(page.View!.IsPaused);
        Assert.NotNull(rig.Tracker.StartTime);
        rig.Run(10);
        Assert.Equal(10, page.SessionSeconds, 0.05f);
    }

    [Fact]
    public void Pausing_during_the_countdown_freezes_it_and_resuming_continues_from_the_same_number()
    {
        using var rig = new StepRig();
        var page = Open(rig);
        page.HandleSelectionChanged(0);
        // A fade of 0.2 s and one second for "3" add up to 1.2 s, so "2" has just come up when the
        // pause falls.
        rig.Run(1.2f);
        Assert.Equal("2", page.CountDownText);

        rig.Press(Key.Space);
        Assert.True(page.paused);
        // Twenty seconds is far longer than what is left of the countdown, so a pause that let it
        // run on would show here.
        rig.Run(20);
        Assert.Equal("2", page.CountDownText);
        Assert.False(page.Begun);

        rig.Press(Key.Space);
        Assert.False(page.paused);
        Assert.Equal("2", page.CountDownText);
        float rest = rig.RunUntil(() => page.Begun, 5);
        // 0.2 s of fade and 1.0 s of counting had gone; 2.0 s of counting and the 0.2 s fade remain.
        Assert.InRange(rest, 2.1f, 2.3f);
    }

    [Fact]
    public void While_a_sensor_message_is_up_the_session_clock_stands_still()
    {
        // The simulated sensor is unplugged after 15 s and stays away for 60 s, so the outage
        // outlasts the 20 s during which the clock must stand still.
        using var rig = new StepRig(sim: new SimulatedSensorOptions { Skill = 1, UnplugAfter = 15, UnplugFor = 60 });
        var page = Open(rig);
        page.HandleSelectionChanged(0);
        rig.RunUntil(() => page.Begun, 5);
        rig.RunUntil(() => page.CurrentError != null, 40);
        float atMessage = page.SessionSeconds;
        // The range is wide because the sensor's 15 s and the session's clock do not start
        // together, and the message needs time to appear.
        Assert.InRange(atMessage, 5, 25);
        rig.Run(20);
        Assert.Equal(atMessage, page.SessionSeconds, 0.01f);

        // Dismissing the message is enough to let the clock go on from where it stood; the time
        // spent under the message is not added.
        page.Ignore();
        rig.Run(5);
        Assert.Equal(atMessage + 5, page.SessionSeconds, 0.1f);
    }

    [Fact]
    public void A_five_minute_session_ends_on_its_own_with_the_end_screen_showing_5min()
    {
        using var rig = new StepRig();
        var page = Open(rig);
        page.HandleSelectionChanged(0);
        rig.RunUntil(() => page.Begun, 5);
        // The limit of 320 s leaves room beyond the 300 s session, so a late end fails the range
        // check below with its real duration.
        float took = rig.RunUntil(() => page.ended, 320);
        Assert.InRange(took, 299.9f, 300.1f);
        Assert.True(page.View!.IsPaused);
        Assert.Equal("5min", page.timeChart!.valueText!.text);
        Assert.True(rig.Tracker.data.Count > 200);
        Assert.False(RigShowsContinue(page));
    }

    static bool RigShowsContinue(GrapherPage page) => page.ContinueButton != null && page.ContinueButton.gameObject.ActiveSelf;
}
