/*
 * Checks the results page after a meditation, with and without syncing the session to the backend.
 * EndedMeditation plays a 10 s meditation to its end, and HeldHttp then decides whether the upload
 * succeeds, fails or stays open. Each test follows two things through that outcome: which buttons
 * are shown and usable, and when the progress text is written. After an answer is given the rig
 * must run a few frames before its effect can be seen.
 */
using Soluna.Game;
using Soluna.Recording;

namespace Soluna.Tests.Game;

public class ResultsAndUploadTests
{
    /// <summary>
    /// Hands the rig over to the caller, who must dispose it. The extra 0.2 s lets an automatic
    /// answer reach the page, so with auto set the outcome is already visible on return.
    /// </summary>
    static (StepRig rig, SolunaGameView page) EndedMeditation(bool sync, Func<Soluna.Platform.OutgoingRequest, Soluna.Platform.HttpOutcome>? auto = null)
    {
        var rig = new StepRig(sync: sync, meditationLength: 10);
        rig.Http.AutoAnswer = auto;
        var page = rig.Open(0, 1);
        rig.RunUntil(() => page.SubLevelEnded, 30);
        rig.Run(0.2f);
        return (rig, page);
    }

    /// <summary>
    /// Only session uploads have "biodata" in their address; other requests, such as player_prefs,
    /// are left out of the count.
    /// </summary>
    static int Uploads(StepRig rig) => rig.Http.Sent.Count(r => r.Url.Contains("biodata"));

    [Fact]
    public void Without_syncing_the_results_are_usable_at_once_and_the_progress_is_kept()
    {
        var (rig, page) = EndedMeditation(sync: false);
        using var _ = rig;
        Assert.True(StepRig.Usable(page.DoneButton));
        Assert.True(StepRig.Usable(page.ContinueButton));
        Assert.Null(page.Loader);
        Assert.Equal(0, Uploads(rig));
        // The text has 29 slots: nine steps of three and a last one of two. Step 0's meditation is
        // slot 1, hence "010" and 26 zeros.
        Assert.Equal("010" + new string('0', 26), rig.App.GetProgress());
        Assert.Equal("Next:  Play Game 1", page.NextTextLine!.text);
        Assert.Equal("Your Difficulty Level was 3", page.InfoTextLine!.text);
        Assert.NotEqual("No\nData", page.bpmPieChart!.valueText!.text);
    }

    [Fact]
    public void An_upload_that_succeeds_frees_done_and_continue_and_then_keeps_the_progress()
    {
        var (rig, page) = EndedMeditation(sync: true);
        using var _ = rig;
        Assert.Equal(1, Uploads(rig));
        Assert.True(page.Syncing);
        Assert.Equal(InGameView.SYNCING, page.Loader!.Text);
        Assert.True(StepRig.Shown(page.DoneButton) && !page.DoneButton!.interactable);
        Assert.False(StepRig.Shown(page.ContinueButton));
        Assert.True(StepRig.Shown(page.CancelButton) && !page.CancelButton!.interactable);
        // While the upload is open no progress is stored; it appears only after the answer below.
        Assert.Null(rig.App.GetProgress());

        rig.Http.Answer(HeldHttp.Ok());
        rig.Run(0.2f);
        Assert.False(page.Syncing);
        Assert.True(StepRig.Usable(page.DoneButton));
        Assert.True(StepRig.Usable(page.ContinueButton));
        Assert.False(StepRig.Shown(page.CancelButton));
        Assert.False(StepRig.Shown(page.Loader));
        Assert.Equal("010" + new string('0', 26), rig.App.GetProgress());
        Assert.Contains(rig.Http.Sent, r => r.Url.Contains("player_prefs"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Return_on_the_results_continues_once_the_buttons_are_usable(bool sync)
    {
        var (rig, page) = EndedMeditation(sync, sync ? _ => HeldHttp.Ok() : null);
        using var _ = rig;
        rig.Run(2);
        Assert.True(StepRig.Usable(page.ContinueButton));
        rig.Press(Soluna.Platform.Key.Return);
        rig.RunUntilScene("Main");
    }

    [Fact]
    public void An_upload_that_never_answers_offers_cancel_after_ten_seconds_and_cancel_keeps_the_progress()
    {
        var (rig, page) = EndedMeditation(sync: true);
        using var _ = rig;
        // EndedMeditation already ran 0.2 s after the end, so this reaches 9.7 s, just short of
        // the ten. The next 0.7 s brings it to 10.4 s.
        rig.Run(9.5f);
        Assert.False(page.CancelButton!.interactable);
        rig.Run(0.7f);
        Assert.True(StepRig.Usable(page.CancelButton));

        page.CancelButton.onClick.Invoke();
        Assert.True(StepRig.Usable(page.DoneButton));
        Assert.True(StepRig.Usable(page.ContinueButton));
        Assert.False(StepRig.Shown(page.Loader));
        Assert.Equal("010" + new string('0', 26), rig.App.GetProgress());

        // The late answer is still handled, and the progress is not written a second time.
        rig.App.SaveProgress("changed since");
        rig.Http.Answer(HeldHttp.Down());
        rig.Run(0.2f);
        Assert.True(StepRig.Usable(page.RetryButton));
        Assert.Equal("changed since", rig.App.GetProgress());
    }

    [Fact]
    public void A_failed_upload_shows_offline_keeps_the_session_in_the_outbox_and_retry_sends_the_same_document()
    {
        var (rig, page) = EndedMeditation(sync: true, auto: _ => HeldHttp.Down());
        using var _ = rig;
        Assert.False(page.Syncing);
        Assert.Equal(InGameView.OFFLINE, page.Loader!.Text);
        Assert.True(StepRig.Usable(page.RetryButton));
        Assert.True(StepRig.Usable(page.DoneButton));
        Assert.False(StepRig.Shown(page.ContinueButton));
        Assert.False(StepRig.Shown(page.CancelButton));
        Assert.Equal("010" + new string('0', 26), rig.App.GetProgress());
        // A new outbox on the same data folder proves that the session is on disk and not only in
        // memory. "u1" is the player the rig signs in.
        var waiting = Assert.Single(new SessionOutbox(rig.Env.Dir).Pending("u1"));
        Assert.Equal(rig.Tracker.LastDocument, waiting.document);

        // Without an automatic answer the retry stays open, so the syncing state can be inspected
        // before Ok is given.
        rig.Http.AutoAnswer = null;
        page.RetryButton!.onClick.Invoke();
        Assert.Equal(2, Uploads(rig));
        Assert.Equal(waiting.document, System.Text.Encoding.UTF8.GetString(rig.Http.Sent.Last(r => r.Url.Contains("biodata")).Body!));
        Assert.True(page.Syncing);
        Assert.False(page.RetryButton.interactable);
        Assert.False(StepRig.Shown(page.DoneButton));
        Assert.True(StepRig.Shown(page.CancelButton) && !page.CancelButton!.interactable);
        Assert.Equal(InGameView.SYNCING, page.Loader.Text);

        rig.Http.Answer(HeldHttp.Ok());
        rig.Run(0.2f);
        Assert.True(StepRig.Usable(page.DoneButton));
        // The successful retry also removes the waiting session from the outbox.
        Assert.Empty(new SessionOutbox(rig.Env.Dir).Pending("u1"));
    }
}
