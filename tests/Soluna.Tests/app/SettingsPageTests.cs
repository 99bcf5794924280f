/*
 * Drives the settings page through a PageHarness, as a user would, and compares what is drawn with
 * what the app has stored. Open builds the Game and Settings scenes, loads them in that order and
 * returns the harness with the page; each test disposes the harness. Sensor data comes from
 * ProbeSettings, so the panel can be tested without a link. The tests cover controls that store at
 * once, the difficulty that waits until the page is left, the sensor panel, the reset question and
 * the page used as an overlay.
 */
using Soluna.App;
using Soluna.Platform;
using Soluna.Screens;
using Soluna.Tests.UI;
using Soluna.UI;

namespace Soluna.Tests.App;

public class SettingsPageTests
{
    /// <summary>The settings page with a sensor reading of the test's choosing.</summary>
    sealed class ProbeSettings : SL2Settings
    {
        /// <summary>
        /// Static because the scene creates the page itself, which leaves the test no instance to
        /// configure beforehand. It outlives a test, so Open sets it each time, and a test may swap
        /// it while the page is running.
        /// </summary>
        public static SensorReadout Readout = SensorReadout.None;
        protected override SensorReadout ReadSensor() => Readout;
    }

    /// <summary>A text that may be wrapped over several drawn lines.</summary>
    static bool ShowsWrapped(PageHarness h, string text)
    {
        // A null separator splits on white space, so line breaks and repeated or trailing spaces
        // in either text do not affect the match.
        static string Words(string s) => string.Join(' ', s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        return Words(string.Join(' ', h.Texts)).Contains(Words(text), StringComparison.Ordinal);
    }

    static (PageHarness h, ProbeSettings page) Open(SensorReadout? readout = null)
    {
        // Set before the page is loaded, so its first frames already see the chosen reading.
        ProbeSettings.Readout = readout ?? SensorReadout.None;
        var h = TinyPage.Scenes(new PageHarness(), "Game");
        h.AddScene("Settings", PageScene.Of<ProbeSettings>(helpButton: true));
        h.Load("Game");
        var page = h.Load<ProbeSettings>("Settings");
        h.Run(1f);
        return (h, page);
    }

    [Fact]
    public void AFreshInstallShowsItsDefaultsAndEveryControlStoresAtOnce()
    {
        var (h, page) = Open();
        using var _ = h;
        Assert.True(h.Shows("settings"));
        Assert.True(h.Shows("10 seconds"));
        Assert.Equal(5, page.CycleSlider!.GetStage());

        var heard = new List<string>();
        page.OnVolumeChanged += v => heard.Add($"volume {v}");
        page.OnBreathingCycleChanged += s => heard.Add($"cycle {s}");
        page.OnBreathingQueueChanged += on => heard.Add($"cue {on}");
        page.OnSyncChanged += on => heard.Add($"sync {on}");

        page.VolumeSlider!.scrollbar!.value = 0.25f;
        page.CycleSlider.SetStage(2, true);
        // Assigning the same value again must raise nothing, which is why the list below holds a
        // single "cycle 2".
        page.CycleSlider.scrollbar!.value = page.CycleSlider.scrollbar.value; // no new stage: nothing raised
        page.BreathingSwitch!.Switch();
        page.SyncSwitch!.Switch();
        page.SyncSwitch.Switch();

        var app = h.App!;
        Assert.Equal(new[] { "volume 0.25", "cycle 2", "cue False", "sync False", "sync True" }, heard);
        Assert.Equal(0.25f, app.GetVolume());
        // The volume must reach the audio output as well as the store.
        Assert.Equal(0.25f, AudioListener.volume);
        Assert.Equal(2, app.GetBreathingCycleIndex());
        Assert.False(app.EnableBreathingQueue());
        Assert.True(app.EnableSync());
    }

    /// <summary>
    /// The unlocked page stores the new difficulty as soon as it is left; the locked page asks
    /// first and stores nothing until answered.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ADifficultyChangeIsStoredOnBackUnlessAStepRunsUnderneath(bool locked, bool storedAtOnce)
    {
        var (h, page) = Open();
        using var _ = h;
        var app = h.App!;
        app.SetDifficulty(2);
        // The page opened above was loaded before difficulty 2 was stored, so it is loaded afresh
        // to start from that value.
        h.Load("Game");
        page = h.Load<ProbeSettings>("Settings");
        page.lockDifficulty = locked;
        h.Run(1f);
        page.DifficultySlider!.SetStage(4, true);
        page.HandleDifficultyChanged(page.DifficultySlider.GetStage());
        page.GoBack();
        h.Frame();
        if (storedAtOnce)
        {
            Assert.Equal(4, app.GetDifficulty());
            return;
        }
        Assert.Equal(2, app.GetDifficulty());
        // Stages count from 0 but the message counts from 1, so the change from stage 2 to 4 reads
        // as 3 to 5.
        Assert.True(ShowsWrapped(h, "You'll need to restart this event to change your Difficulty setting from 3 to 5. "));
        h.Press("CANCEL");
        h.Run(0.5f);
        // Cancelling takes back the whole change: slider, pending value and stored value all stand
        // at 2, and the page stays open.
        Assert.Equal(2, page.DifficultySlider.GetStage());
        Assert.Equal(2, page.ChangedDifficulty);
        Assert.Equal(2, app.GetDifficulty());
        Assert.Equal("Settings", h.SceneName);
    }

    /// <summary>
    /// The difficulty is normally stored on going back, so quitting without GoBack must store the
    /// pending value too.
    /// </summary>
    [Fact]
    public void QuittingFromThePageKeepsTheChosenDifficulty()
    {
        var (h, page) = Open();
        using var _ = h;
        page.DifficultySlider!.SetStage(7, true);
        page.HandleDifficultyChanged(7);
        h.Engine.App.Quit();
        Assert.Equal(7, h.App!.GetDifficulty());
    }

    /// <summary>
    /// The second address has 30 characters and is cut to its first 29 plus three dots; the 19
    /// characters of the first pass unchanged. A null address gives an empty text instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("someone@example.org", "someone@example.org")]
    [InlineData("a23456789012345678901234567890", "a2345678901234567890123456789...")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void LongAddressesAreCut(string? email, string shown) => Assert.Equal(shown, SettingsPage.ShortEmail(email));

    [Theory]
    [InlineData(57, "<b>Battery Level: 57%</b>")]
    [InlineData(100, "<b>Battery Level: 100%</b>")]
    [InlineData(120, "<b>Battery Level: 100%</b>")]
    public void TheBatteryNeverReadsAboveAHundred(int level, string line) => Assert.Equal(line, SettingsPage.BatteryLine(level));

    [Fact]
    public void TheSensorPanelShowsOnlyWhatTheLinkReportsAndForgetsOnRequest()
    {
        var live = new SensorReadout(true, true, false, false, 88, "2.1.7", "V2-SIM", "AA:BB:CC");
        var (h, page) = Open(live);
        using var _ = h;
        var app = h.App!;
        app.SaveBluetoothUDID("AA:BB:CC");
        h.Press(SettingsPage.VEMOBUTTON);
        h.Run(0.2f);
        Assert.True(page.SensorPanelOpen);
        Assert.True(h.Shows("Battery Level: 88%"));
        Assert.True(h.Shows("Firmware Version: 2.1.7"));
        Assert.True(h.Shows("Hardware Version: V2-SIM"));
        Assert.True(h.Shows("Connected Device:"));
        Assert.True(h.Shows("AA:BB:CC"));

        // The sensor goes away: nothing it said before is shown as current.
        ProbeSettings.Readout = SensorReadout.None;
        // The panel must follow the reading while it stays open, without being closed and
        // reopened.
        h.Run(0.2f);
        Assert.True(h.Shows("Last Device:"));
        Assert.True(h.Shows(SettingsPage.NODEVICEID));
        Assert.False(h.Shows("Battery Level: 88%"));
        // The forget row depends on the remembered identifier, which is still stored although the
        // sensor is gone.
        Assert.True(page.ForgetRow!.ActiveSelf);

        h.Press(SettingsPage.FORGET);
        h.Run(0.5f);
        Assert.True(ShowsWrapped(h, "Quit app to forget vemo2 device? \nPlease relaunch after quitting."));
        h.Press(PageTemplateView.YES);
        h.Run(0.5f);
        // Agreeing does two things: it erases the remembered identifier and asks the app to quit,
        // as the question announces.
        Assert.Null(app.GetSavedBluetoothUDID());
        Assert.True(h.Engine.App.QuitRequested);
    }

    [Fact]
    public void WithoutARememberedSensorTheForgetAndSameSensorLinesStayHidden()
    {
        var (h, page) = Open();
        using var _ = h;
        h.Press(SettingsPage.VEMOBUTTON);
        h.Run(0.2f);
        Assert.False(page.ForgetRow!.ActiveSelf);
        Assert.False(page.SameSensorRow!.ActiveSelf);
        Assert.Null(page.BatteryText);
        // With the sensor panel open, going back closes only the panel and leaves the settings
        // page showing.
        page.GoBack();
        h.Run(0.2f);
        Assert.False(page.SensorPanelOpen);
        Assert.True(h.Shows("settings"));
    }

    [Fact]
    public void ResetAsksFirstThenClearsProgressAndGoesToTheGame()
    {
        var (h, page) = Open();
        using var _ = h;
        var app = h.App!;
        app.SetProgressIndex(3);
        h.Press(SettingsPage.RESET);
        h.Run(0.5f);
        Assert.True(h.Shows(SettingsPage.RESETMSG));
        // The button is disabled while the question is open, so a second press cannot raise
        // another one; answering no enables it again and keeps progress at 3.
        Assert.False(page.ResetButton!.interactable);
        h.Press(PageTemplateView.NO);
        h.Run(0.5f);
        Assert.True(page.ResetButton.interactable);
        Assert.Equal(3, app.GetSavedProgressIndex());

        h.Press(SettingsPage.RESET);
        h.Run(0.5f);
        h.Press(PageTemplateView.YES);
        h.Run(2f);
        // Only the loss of the old index is checked, so the value that a reset leaves behind is
        // not fixed by this test.
        Assert.NotEqual(3, app.GetSavedProgressIndex());
        Assert.Equal("Game", h.SceneName);
    }

    [Fact]
    public void AsAnOverlayBackRemovesItAndTheCoveredPageComesBack()
    {
        // Unlike Open, this adds no Settings scene: the overlay is made by the running Game page,
        // so it is a plain SL2Settings and not the probe.
        using var h = TinyPage.Scenes(new PageHarness(), "Game");
        var game = h.Load("Game");
        h.Run(1f);
        var overlay = game.LoadSettingsOverlay();
        Assert.IsType<SL2Settings>(overlay);
        h.Run(1f);
        Assert.True(h.Shows("settings"));
        // The covered page's canvas is switched off, not destroyed, so that removing the overlay
        // can bring it back.
        Assert.False(game.mainCanvas!.gameObject.ActiveSelf);
        overlay!.GoBack();
        h.Run(0.5f);
        Assert.True(overlay.IsDestroyed);
        Assert.True(game.mainCanvas.gameObject.ActiveSelf);
        // Closing an overlay must not trigger a scene change, unlike leaving the page through a
        // scene load.
        Assert.Equal("Game", h.SceneName);
    }
}
