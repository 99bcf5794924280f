/*
 * Checks the step player from opening a sub-level to leaving it: the end of a clip, the stored
 * progress, the next selection, pausing and early exits. A step is a zero-based index, and its
 * sub-levels are 0 for the introduction, 1 for the meditation and 2 for the event. Most tests open
 * one through StepRig, advance the virtual clock and then compare the page with the catalogue and
 * the app's saved values. StepProgressTests instead calls the index and text calculations
 * directly, without a page.
 */
using Soluna.Content;
using Soluna.Game;
using Soluna.Platform;

namespace Soluna.Tests.Game;

public class StepPlayerTests
{
    [Fact]
    public void The_introduction_ends_with_its_clip_and_continue_opens_the_meditation_of_the_same_step()
    {
        using var rig = new StepRig(introLength: 20);
        var page = rig.Open(0, 0);
        Assert.False(page.needVemo);
        // Open has already run 0.5 s of the 20 s clip, so 10.5 s are gone after this; the clock
        // drops the fraction and shows 9.
        rig.Run(10);
        Assert.False(page.SubLevelEnded);
        Assert.Equal("<b>0:09</b>", page.TimeText!.text); // 9.5 s left

        float took = rig.RunUntil(() => page.SubLevelEnded);
        Assert.InRange(took, 9, 11);
        Assert.True(StepRig.Shown(page.IntroEndWindow));
        Assert.Equal("Next:  Guided Meditation with Ayla", page.NextTextLine!.text);
        Assert.Equal("100" + new string('0', 26), rig.App.GetProgress());
        Assert.Equal((0, 0), (rig.App.GetSavedProgressIndex(), rig.App.GetSavedProgressIndex1()));
        Assert.Contains("step_completed", rig.Analytics.Events);

        page.ContinueButton!.onClick.Invoke();
        rig.RunUntilScene("Main");
        rig.Run(0.5f);
        Assert.Equal(1, rig.Catalogue.GetEventIndex());
        // Continue loads "Main" again, which creates a new page; the local variable still holds
        // the old one.
        Assert.NotSame(page, rig.Page);
        Assert.Equal(EVENT.GUIDED, rig.Page.Choice);
    }
}

public class StepProgressTests
{
    [Theory]
    // step, sub, has event, intro → saved step, saved sub, next sub, completed
    [InlineData(0, 0, true, true, 0, 0, 1, false)]   // first step's introduction
    [InlineData(0, 1, true, false, 0, 1, 2, false)]  // its meditation
    [InlineData(0, 2, true, false, 1, 2, 3, false)]  // its event: the next step is stored
    [InlineData(8, 2, true, false, 9, 2, 3, false)]  // the last event
    [InlineData(9, 0, false, true, 9, 0, 1, false)]  // the final step's introduction is not the end
    [InlineData(9, 1, false, false, 0, -1, -1, true)] // its meditation completes the programme
    [InlineData(3, 1, false, false, 3, 1, 2, false)] // a step without event before the last
    public void Indices_after_a_finished_sub_level(int step, int sub, bool hasEvent, bool intro, int savedStep, int savedSub, int next, bool completed)
    {
        // The 10 is the number of steps. A finished event stores the following step but keeps its
        // own sub-level, so (0, 2) gives step 1, sub 2, next 3. Completion needs the last step, no
        // event and no introduction; it resets the step to 0 and the sub-level to -1.
        Assert.Equal(new StepProgress(savedStep, savedSub, next, completed), StepProgress.After(step, sub, 10, hasEvent, intro));
    }

    [Fact]
    public void Progress_text_marks_one_slot_and_pads_a_short_text()
    {
        Engine.Reset();
        // Steps 0 to 8 have three sub-levels and step 9 has two, so the text is 9 * 3 + 2 = 29
        // characters long.
        var steps = Enumerable.Range(0, 10).Select(i => new SolunemMainCategory(new Level(),
            Enumerable.Range(0, i == 9 ? 2 : 3).Select(_ => new SolunemLevel(new Level())).ToList())).ToList();
        // The slot is step * 3 + sub: 1 * 3 + 1 = 4, the middle of the second group.
        Assert.Equal("000" + "010" + new string('0', 23), ProgressText.CreateNewSavings(steps, 1, 1));
        // Slot 2 * 3 + 0 = 6 lies past the end of "1", so zeros fill the gap. The next line shows
        // that marks already set are kept.
        Assert.Equal("1000001", ProgressText.Mark("1", 2, 0));
        Assert.Equal("111", ProgressText.Mark("101", 0, 1));
    }
}

public class StepPlayerFlowTests
{
    [Fact]
    public void Completing_the_final_meditation_resets_the_selection_and_shows_the_closing_window_on_done()
    {
        using var rig = new StepRig(meditationLength: 10);
        // Only slot 28 is open, which is 9 * 3 + 1, the final meditation; finishing it fills the
        // text.
        rig.App.SaveProgress(new string('1', 28) + "0");
        var page = rig.Open(9, 1);
        rig.RunUntil(() => page.SubLevelEnded, 30);
        Assert.Equal((0, 0), (rig.Catalogue.GetStepIndex(), rig.Catalogue.GetEventIndex()));
        Assert.Equal((0, -1), (rig.App.GetSavedProgressIndex(), rig.App.GetSavedProgressIndex1()));
        Assert.Equal(new string('1', 29), rig.App.GetProgress());
        Assert.False(StepRig.Shown(page.ContinueButton));
        Assert.Equal("", page.NextTextLine!.text);

        // Done opens the closing window inside "Main" and loads no scene yet. Only the DONE button
        // within that window leads to "Game".
        page.DoneButton!.onClick.Invoke();
        rig.Run(2);
        Assert.True(StepRig.Shown(page.FinalStepWindow));
        Assert.Equal("Main", rig.ScenesLoaded[^1]);
        page.FinalStepWindow!.gameObject.GetComponentsInChildren<Soluna.Platform.UI.Button>(true).First(b => b.name == "DONE").onClick.Invoke();
        rig.RunUntilScene("Game");
        Assert.Equal(0, rig.Catalogue.GetStepIndex());
    }

    [Fact]
    public void The_three_minute_choice_ends_after_three_minutes_of_play_not_counting_the_pause()
    {
        // Index 6 is step 7, the one step the rig marks with DurationGame, so its event asks for a
        // length.
        using var rig = new StepRig(eventIntroLength: 5);
        var page = rig.Open(6, 2);
        Assert.False(page.allowIgnore);
        // The intro clip is over here, but introDone stays false until a length is chosen.
        rig.RunUntil(() => page.drawerWithSelection != null, 10);
        Assert.False(page.introDone);
        page.HandleSelectionChanged(0);
        Assert.Equal(180, rig.Catalogue.GetDuration());
        Assert.True(page.introDone);
        Assert.True(page.SceneMachine == null || page.SceneMachine.enabled);

        rig.Run(60);
        rig.Press(Key.Escape);
        Assert.True(page.paused);
        Assert.True(page.PauseWindowShown);
        rig.Run(30);
        rig.Press(Key.Space);
        Assert.False(page.paused);
        // 60 of the 180 s were played before the pause, so about 120 s must remain; had the 30 s
        // pause counted, only about 90 s would be left.
        float rest = rig.RunUntil(() => page.SubLevelEnded, 200);
        Assert.InRange(rest, 119, 121);
        Assert.Equal("3:00", page.timeChart!.valueText!.text);
        Assert.Equal("Next: Step 8", page.NextTextLine!.text);
        rig.Run(0.5f);
        Assert.True(page.EndEffect!.LiveCount > 0);
    }

    /// <summary>
    /// The selection is an index into the rig's four choices of 3, 5, 10 and 15 minutes. Index 7 is
    /// past the end and gives 3 minutes.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(3, 15)]
    [InlineData(7, 3)]
    public void Length_choices(int selection, int minutes)
    {
        using var rig = new StepRig(eventIntroLength: 1);
        var page = rig.Open(6, 2);
        rig.RunUntil(() => page.drawerWithSelection != null, 10);
        page.HandleSelectionChanged(selection);
        Assert.Equal(minutes * 60, page.TotalTime);
    }

    [Fact]
    public void Two_ends_in_one_frame_end_the_event_once_and_skip_intro_starts_it_at_once()
    {
        // The intro lasts 60 s, so after one second only SkipIntro can have started the event.
        using var rig = new StepRig(eventIntroLength: 60);
        var page = rig.Open(0, 2);
        rig.Run(1);
        Assert.False(page.introDone);
        page.SkipIntro();
        Assert.True(page.introDone);
        Assert.Equal("event1_music", page.meditationTrack!.clip!.name);

        // Both ends are requested before another frame runs. The second passes no clip, yet the 3
        // s end clip of the first must still be playing one second later.
        page.StopAudioEndGame(page.GetEndClip());
        page.StopAudioEndGame(null);
        rig.Press(Key.W);
        rig.Run(1);
        Assert.Single(rig.Analytics.Events, e => e == "step_completed");
        Assert.True(page.EndAudioPlaying);
    }

    [Theory]
    [InlineData(8, 9)]
    [InlineData(9, 0)] // past the last step: step 1
    public void Continue_after_an_event_selects_the_next_step(int step, int expected)
    {
        // By default the rig gives step 10 no event; here each step gets one, so that index 9 can
        // be tried as well.
        using var rig = new StepRig(hasEvent: _ => true);
        var page = rig.Open(step, 2);
        page.SkipIntro();
        page.StopAudioEndGame(null);
        rig.Run(1);
        Assert.True(StepRig.Usable(page.ContinueButton));
        page.ContinueButton!.onClick.Invoke();
        rig.RunUntilScene("LevelSelection");
        Assert.Equal((expected, -1), (rig.Catalogue.GetStepIndex(), rig.Catalogue.GetEventIndex()));
    }

    /// <summary>
    /// An expected value of -1 means the position must not change. Otherwise the value is a share
    /// of the clip: 0.5 of 30 s is 15 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 15f)]
    [InlineData(0.995f, -1f)] // the very end does not move the narration
    public void The_time_scrubber_moves_the_narration_below_its_very_end(float value, float expected)
    {
        using var rig = new StepRig(meditationLength: 30);
        var page = rig.Open(0, 1);
        rig.Run(2);
        float before = page.meditationTrack!.time;
        page.HandleTimeChange(value);
        Assert.Equal(expected < 0 ? before : expected, page.meditationTrack.time, 0.01f);
    }

    [Fact]
    public void Losing_focus_pauses_a_running_step_once()
    {
        using var rig = new StepRig(meditationLength: 60);
        var page = rig.Open(0, 1);
        rig.Run(2);
        rig.Engine.SetFocus(false);
        rig.Run(0.5f);
        Assert.True(page.paused && page.PauseWindowShown);
        float at = page.meditationTrack!.time;
        rig.Engine.SetFocus(true);
        rig.Engine.SetFocus(false); // a second loss while the pause window is open changes nothing
        rig.Run(3);
        Assert.True(page.paused);
        Assert.Equal(at, page.meditationTrack.time, 0.01f);
    }

    [Fact]
    public void Back_from_the_pause_window_ends_without_upload_and_reopens_the_step()
    {
        // Syncing is on, so the missing "biodata" request shows that leaving from the pause window
        // skips the upload, not that uploads were off.
        using var rig = new StepRig(sync: true, meditationLength: 60);
        var page = rig.Open(0, 1);
        rig.Run(5);
        rig.Press(Key.Escape);
        page.backButton!.onClick.Invoke();
        rig.RunUntilScene("LevelSelection");
        Assert.True(rig.App.backFromPause);
        Assert.DoesNotContain(rig.Http.Sent, r => r.Url.Contains("biodata"));
        Assert.Null(rig.App.GetProgress());
    }
}
