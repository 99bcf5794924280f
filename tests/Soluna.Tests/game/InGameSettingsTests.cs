/*
 * Checks the settings page when it is opened from the pause window of a running meditation. The
 * first class swaps in a fake page whose events the test raises by hand, which shows what the step
 * player subscribes to and applies. The second uses the real SL2Settings and follows a difficulty
 * change through its confirmation to the LevelSelection scene. Both go the same way: open step 0's
 * meditation, pause with Escape, then click the button named SETTINGS.
 */
using Soluna.App;
using Soluna.Game;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Sensor;
using Soluna.UI;

namespace Soluna.Tests.Game;

public class InGameSettingsTests
{
    /// <summary>
    /// Stands in for the settings page. Events can be raised only inside the class that declares
    /// them, hence the small raising methods.
    /// </summary>
    sealed class FakeSettings : PageTemplateView, IInGameSettings
    {
        public bool lockDifficulty { get; set; }
        public event VolumeChanged? OnVolumeChanged;
        public event VolumeChanged? OnMusicChanged;
        public event VolumeChanged? OnNarrationChanged;
        public event StageChanged? OnBreathingCycleChanged;
        public event ValueChanged? OnBreathingQueueChanged;
        public event StageChanged? OnDifficultyChanged;
        public event ValueChanged? OnSyncChanged;

        public void Volume(float v) => OnVolumeChanged?.Invoke(v);
        public void Cycle(int stage) => OnBreathingCycleChanged?.Invoke(stage);
        public void Cue(bool on) => OnBreathingQueueChanged?.Invoke(on);
        /// <summary>
        /// Counts the events that have a subscriber, not the handlers: 7 means the page hooked each
        /// one, 0 that it let go of them again.
        /// </summary>
        public int Listeners => new Delegate?[] { OnVolumeChanged, OnMusicChanged, OnNarrationChanged, OnBreathingCycleChanged, OnBreathingQueueChanged, OnDifficultyChanged, OnSyncChanged }.Count(d => d != null);
    }

    [Fact]
    public void Settings_over_a_session_lock_the_difficulty_apply_changes_and_come_back_to_the_new_pace()
    {
        using var rig = new StepRig(meditationLength: 120);
        // The template must be replaced before SETTINGS is clicked, because the cast to
        // FakeSettings below relies on it.
        rig.App.currentTheme.settingsPageTemplate = new ObjectTemplate("Settings", _ => UIElement.Create("Settings").AddComponent<FakeSettings>().gameObject);
        var page = rig.Open(0, 1);
        rig.Run(2);
        rig.Press(Key.Escape);
        page.pauseWindow!.gameObject.GetComponentsInChildren<Button>(true).First(b => b.name == "SETTINGS").onClick.Invoke();
        var settings = (FakeSettings)page.settingsPage!;
        Assert.True(settings.lockDifficulty);
        Assert.Equal(7, settings.Listeners);
        Assert.False(page.mainCanvas!.gameObject.ActiveSelf);

        settings.Volume(0.3f);
        Assert.Equal(0.3f, page.meditationTrack!.volume, 3);
        // The app itself turns stage 2 into seconds, so the test needs no number of its own; the
        // guide's half cycle must be half of that.
        int seconds = rig.App.SetBreathingCycle(2);
        settings.Cycle(2);
        Assert.Equal(seconds / 2f, page.BreathingGuide!.HalfCycleSeconds);
        settings.Cue(false);

        settings.GoBack("Main");
        rig.Run(0.5f);
        Assert.True(page.mainCanvas.gameObject.ActiveSelf);
        Assert.Equal(seconds, VemoEngine.Instance!.Data.PreferredHeartCycle);
        Assert.False(page.BreathingGuide.IsMoving); // re-initialised, waiting for the session to resume
        Assert.False(page.BreathingGuide.gameObject.Parent!.ActiveSelf); // the cue was switched off
        Assert.Equal(0, settings.Listeners);

        rig.Press(Key.Space);
        rig.Run(0.5f);
        Assert.True(page.BreathingGuide.IsMoving);
    }
}

public class RealSettingsOverASessionTests
{
    [Fact]
    public void A_locked_difficulty_change_confirmed_ends_the_step_through_its_menu()
    {
        using var rig = new StepRig(meditationLength: 120);
        rig.App.SetDifficulty(2);
        var page = rig.Open(0, 1);
        rig.Run(2);
        rig.Press(Key.Escape);
        page.pauseWindow!.gameObject.GetComponentsInChildren<Button>(true).First(b => b.name == "SETTINGS").onClick.Invoke();
        rig.Run(1);
        var settings = Assert.IsType<SL2Settings>(page.settingsPage);
        Assert.True(settings.lockDifficulty);

        // The handler is called directly after the slider moves. Going back leaves the stored
        // difficulty at 2; only the CHANGE button of the message writes 4 and leaves the step.
        settings.DifficultySlider!.SetStage(4, true);
        settings.HandleDifficultyChanged(4);
        settings.GoBack();
        rig.Run(0.5f);
        Assert.Equal(2, rig.App.GetDifficulty());
        settings.MessageButtons.First(b => b.mainText!.text == "CHANGE").onClick.Invoke();
        rig.Run(2);
        Assert.Equal(4, rig.App.GetDifficulty());
        Assert.True(rig.App.settingsBackClicked);
        Assert.Contains("LevelSelection", rig.ScenesLoaded);
    }
}
