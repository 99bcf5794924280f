/*
 * Tests what pages share: moving between scenes and back, error and message dialogs, the dimming
 * overlay, and video playback. Open starts a harness on a small page, and Go moves on to another
 * scene and checks that it arrived. Moves, fades and countdowns advance with the frames, so the
 * tests run virtual time after an action and then read the page's state, the drawn texts or the
 * number of button presses.
 */
using Microsoft.Extensions.Logging;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Screens;
using Soluna.UI;

namespace Soluna.Tests.UI;

public class PageTemplateTests
{
    /// <summary>
    /// The harness comes back inside a tuple, so the caller owns it and has to dispose it, which
    /// the tests do through a second variable declared with using.
    /// </summary>
    static (PageHarness, TinyPage) Open(string first = "A", params string[] others)
    {
        var h = TinyPage.Scenes(new PageHarness(), new[] { first }.Concat(others).ToArray());
        var page = h.Load<TinyPage>(first);
        h.Run(1.1f);
        return (h, page);
    }

    /// <summary>
    /// Checks the scene's name before returning, so a failed move stops the test here and not at a
    /// later step. The page returned belongs to the new scene; the one held before is out of date.
    /// </summary>
    static TinyPage Go(PageHarness h, string scene)
    {
        ((PageTemplateView)h.Page!).LoadPage(scene);
        h.Run(1.2f);
        Assert.Equal(scene, h.SceneName);
        return (TinyPage)h.Page!;
    }

    [Fact]
    public void BackReturnsToThePreviousSceneAndTheHistoryKeepsFive()
    {
        var (h, _) = Open("A", "B", "C", "D", "E", "F", "G");
        using var _h = h;
        Go(h, "B");
        var c = Go(h, "C");
        c.GoBack();
        h.Run(1.2f);
        Assert.Equal("B", h.SceneName);

        foreach (var s in new[] { "D", "E", "F", "G" }) Go(h, s);
        // TakeLast leaves B, D, E, F, G: the oldest comes first and the page now open is last.
        // Going back to B did not enter it twice.
        Assert.Equal(new[] { "C", "B", "D", "E", "F", "G" }.TakeLast(5), h.App!.LastPageName);
    }

    [Fact]
    public void BackWithoutHistoryStaysAndForceLastPageWins()
    {
        using var h = TinyPage.Scenes(new PageHarness(), "B");
        h.AddScene("A", PageScene.Of<TinyPage>(forceLastPage: "B"));
        h.AddScene("Lonely", PageScene.Of<TinyPage>());
        h.Load("Lonely");
        h.Run(1.1f);
        // "Lonely" is the first page loaded, so the history holds no earlier one to return to.
        h.Page!.GoBack();
        h.Run(1.2f);
        Assert.Equal("Lonely", h.SceneName);
        // The text is drawn again, so the page is not left faded out after the failed step back.
        Assert.True(h.Shows("hello there"));

        h.Page!.LoadPage("A");
        h.Run(1.2f);
        h.PressKey(Key.Escape); // the keyboard's back
        h.Run(1.2f);
        // By history the previous page is "Lonely", but the scene's forceLastPage takes
        // precedence.
        Assert.Equal("B", h.SceneName);
    }

    [Fact]
    public void ASceneThatIsNotBuiltLeavesThePageWhereItWas()
    {
        var (h, page) = Open();
        using var _h = h;
        var lines = new List<string>();
        void OnLine(LogLevel _, string l) => lines.Add(l);
        // The event is static and outlives the test, so the handler is removed in the finally
        // block; otherwise it would go on collecting lines from whatever runs next.
        Log.LineWritten += OnLine;
        try
        {
            page.LoadPage("Nowhere");
            h.Run(2.5f);
        }
        finally { Log.LineWritten -= OnLine; }
        Assert.Equal("A", h.SceneName);
        Assert.Contains("scene Nowhere is not built yet", lines);
        // The overlay is fully transparent again, so the attempt to leave did not keep the page
        // dark.
        Assert.Equal(0, page.overlay!.gameObject.GetComponent<Image>()!.color.a, 3);
        Assert.DoesNotContain("Nowhere", h.App!.LastPageName);
        h.Press("GO"); // the page still takes taps
        Assert.Equal(1, page.Presses);
    }

    [Fact]
    public void RetryCountsDownFromFiveAndStartsAgainWhileTheSensorIsAway()
    {
        var (h, page) = Open();
        using var _h = h;
        page.ShowError("Sensor Lost", "Plug the sensor in.", MESSAGETYPE.DESKTOPDISCONNECT, false);
        var labels = new List<string>();
        // 6.5 seconds at 60 frames cover the count from 5 to 1, the plain "RETRY" while the
        // attempt is made, and the start of a second count. A label is stored when it differs from
        // the last one, so the list shows the order of changes.
        for (int i = 0; i < 6.5 * 60; i++)
        {
            h.Frame();
            if (labels.Count == 0 || labels[^1] != page.RetryLabel) labels.Add(page.RetryLabel);
        }
        Assert.Equal(new[] { "RETRY (5)", "RETRY (4)", "RETRY (3)", "RETRY (2)", "RETRY (1)", "RETRY", "RETRY (5)" }, labels);
        Assert.True(page.errorShown);
        // The title is drawn in lower case, whatever case it was passed in.
        Assert.True(h.Shows("sensor lost"));
        Assert.False(h.Shows("Sensor Lost"));
        Assert.True(h.Shows("BACK"));
    }

    [Fact]
    public void ARetryWithTheSensorConnectedHidesAnyError()
    {
        var (h, page) = Open();
        using var _h = h;
        page.ShowError("no internet", "Check the network.", MESSAGETYPE.WIFI, true);
        // The error is about the network, yet the connected sensor decides whether the retry
        // succeeds.
        h.App!.Vemo!.Test = true; // a sensor that is connected
        h.Run(5.5f);
        // At 5.5 seconds the error is still up, and 0.6 seconds later it is gone, which places the
        // end of the retry between 5.5 and 6.1 seconds.
        Assert.True(page.errorShown);
        h.Run(0.6f);
        Assert.False(page.errorShown);
        Assert.False(h.Shows("no internet"));
    }

    [Theory]
    [InlineData(true, "IGNORE", "BACK")]
    [InlineData(false, "BACK", "IGNORE")]
    public void TheFirstErrorOfAPageChoosesIgnoreOrBack(bool showIgnore, string shown, string notShown)
    {
        var (h, page) = Open();
        using var _h = h;
        page.ShowError("one", "first", MESSAGETYPE.SENSOR, showIgnore);
        page.HideError();
        // The second call asks for the opposite button, but the choice made by the first error
        // stays while the title and text change.
        page.ShowError("two", "second", MESSAGETYPE.SENSOR, !showIgnore);
        h.Frame();
        Assert.True(h.Shows(shown));
        Assert.False(h.Shows(notShown));
        Assert.True(h.Shows("two"));
    }

    [Fact]
    public void ASecondMessageReplacesTheButtonsAndAFootnoteNeedsTheFirstCall()
    {
        var (h, page) = Open();
        using var _h = h;
        page.ShowMessage(new[] { new MessageButton("ONE", () => { }), new MessageButton("TWO", () => { }) }, MESSAGETYPE.UPDATE, "Update Available", "A new version is out.");
        h.Frame();
        Assert.True(h.Shows("update available"));
        Assert.True(h.Shows("TWO"));

        int ok = 0;
        // The first message had no footnote, so the one passed here is not drawn.
        page.ShowMessage(new[] { new MessageButton("OK", () => ok++) }, MESSAGETYPE.UPDATE, "Saved", "All done.", "small print", false);
        h.Run(0.6f);
        // Buttons that were replaced are left out by the IsDestroyed check, so the comparison
        // covers the live ones.
        Assert.Equal(new[] { "OK" }, page.MessageButtons.Where(b => !b.IsDestroyed).Select(b => b.mainText!.text));
        Assert.False(h.Shows("ONE"));
        Assert.False(h.Shows("small print"));
        Assert.True(h.Shows("saved"));
        h.Press("OK");
        Assert.Equal(1, ok);
    }

    [Fact]
    public void TheQuitDialogsNoUndimsAndRunsTheNoActionAndYesQuits()
    {
        var (h, page) = Open();
        using var _h = h;
        bool no = false;
        page.ShowQuitMsg(null, () => no = true);
        h.Run(0.6f);
        Assert.True(h.Shows("quit"));
        Assert.True(h.Shows("Are you sure?"));
        var overlay = page.overlay!.gameObject.GetComponent<Image>()!;
        // The dimming has finished after 0.6 seconds and rests at 0.8.
        Assert.Equal(0.8f, overlay.color.a, 3);

        h.Press("NO");
        h.Run(0.6f);
        Assert.True(no);
        Assert.False(page.MessageShown);
        // The overlay is switched off as well as faded, so it no longer catches the taps meant for
        // the page.
        Assert.False(overlay.gameObject.ActiveSelf);
        h.Press("GO"); // taps reach the page again
        Assert.Equal(1, page.Presses);

        page.ShowExitMsg();
        h.Run(0.6f);
        h.PressKey(Key.Escape); // Escape answers no
        Assert.False(page.MessageShown);
        // The dialog opens again right after Escape, with no wait for the earlier fade, and YES
        // must still work.
        page.ShowExitMsg();
        h.Run(0.6f);
        h.Press("YES");
        Assert.True(h.Engine.App.QuitRequested);
    }

    [Fact]
    public void ADimmedPageTakesNoTaps()
    {
        var (h, page) = Open();
        using var _h = h;
        page.ShowError("x", "y", MESSAGETYPE.SENSOR, true);
        h.Run(0.6f);
        // The button is still live and can be found, but the pointer lands on the overlay above
        // it, so the press is not counted.
        h.Tap(h.FindButton("GO").gameObject);
        Assert.Equal(0, page.Presses);
        h.Press("IGNORE");
        h.Run(0.6f);
        h.Press("GO");
        Assert.Equal(1, page.Presses);
    }

    [Fact]
    public void AVideoCoversThePageUntilItEndsAndThenGoes()
    {
        var (h, page) = Open();
        using var _h = h;
        // Playback takes its player from the theme, so the templates have to be installed before
        // PlayVideo.
        ScreenTemplates.Install(h.App!.currentTheme);
        var clip = Path.Combine(h.DataDir, "clip.webm");
        File.WriteAllBytes(clip, new byte[16]); // the headless player only needs the file to exist
        page.PlayVideo(clip);
        h.Run(0.5f);
        // The page's own canvas is switched off during the video; the player is looked up in the
        // engine as a separate object.
        Assert.False(page.mainCanvas!.gameObject.ActiveSelf);
        Assert.NotNull(h.Engine.FindObjectOfType<Soluna.Game.VideoPlayerUI>());

        // The extra second lets the player go and the page come back after the headless video has
        // run its full length.
        h.Run(HeadlessVideoPlayer.DefaultDuration + 1);
        Assert.True(page.mainCanvas.gameObject.ActiveSelf);
        Assert.Null(h.Engine.FindObjectOfType<Soluna.Game.VideoPlayerUI>());
        Assert.False(page.overlay!.gameObject.ActiveSelf);
        h.Press("GO");
        Assert.Equal(1, page.Presses);
    }

    [Fact]
    public void AVideoThatCannotBeShownLetsThePageGoOn()
    {
        var (h, page) = Open();
        using var _h = h;
        // Without a movie template no player can be made. The page must still come back and take
        // taps.
        h.App!.currentTheme.movieTemplate = null;
        page.PlayVideo("nowhere.webm");
        h.Run(0.6f);
        Assert.True(page.mainCanvas!.gameObject.ActiveSelf);
        h.Press("GO");
        Assert.Equal(1, page.Presses);
    }

    [Fact]
    public void AnErrorHiddenByThePageRetriesNoMoreAndLeavesTheNextDialogDimmed()
    {
        var (h, page) = Open();
        using var _h = h;
        h.App!.Vemo!.Test = true; // connected: a retry would hide and undim
        page.ShowError("x", "y", MESSAGETYPE.SENSOR, true);
        h.Run(1f);
        page.HideError();
        page.ShowMessage(new[] { new MessageButton("OK", () => { }) }, MESSAGETYPE.UPDATE, "note", "text");
        // With the second before it this makes 8 seconds, well past the point near 6 where the
        // first error's retry would have fired. If hiding the error had not stopped that
        // countdown, the retry would have undimmed the new message.
        h.Run(7f);
        Assert.True(page.MessageShown);
        Assert.Equal(0.8f, page.overlay!.gameObject.GetComponent<Image>()!.color.a, 3);
    }
}
