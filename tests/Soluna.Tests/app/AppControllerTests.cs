/*
 * Checks AppController through start-up, stored settings, progress, page history, music fades,
 * damaged files, help content and the development overlay. Most tests build an
 * AppControllerFixture, call the controller, and then look at the settings file, the recorded
 * backend calls or the audio source. Settings live in a file named after the backend's local id,
 * so that id decides which values are seen. The damaged-file tests write bad data first and then
 * create the controller with Make, since the data has to be there at the first read.
 */
using Microsoft.Extensions.Logging;
using Soluna.App;
using Soluna.Platform;
using Soluna.Sensor;
using Soluna.UI;

namespace Soluna.Tests.App;

public class AppControllerTests
{
    /// <summary>
    /// The limits belong to the lower class: 1.4 is still NORMAL and 1.8 still WIDE.
    /// </summary>
    [Theory]
    [InlineData(1.0f, SCREENWIDTH.NORMAL)]
    [InlineData(1.4f, SCREENWIDTH.NORMAL)]
    [InlineData(1.41f, SCREENWIDTH.WIDE)]
    [InlineData(1.8f, SCREENWIDTH.WIDE)]
    [InlineData(1.81f, SCREENWIDTH.ULTRAWIDE)]
    public void ScreenClassComesFromTheAspectRatio(float aspect, SCREENWIDTH expected) =>
        Assert.Equal(expected, AppController.ClassifyScreen(aspect));

    [Fact]
    public void StartUpAppliesTheTitleAndStaysSingle()
    {
        GameObject? loaderParent = null;
        UIThemeModel? loaderTheme = null;
        // Start-up calls this static factory, so it is set before the fixture exists; the finally
        // block clears it so that later tests do not run this lambda. Returning null is accepted.
        AppController.LoadingOverlayFactory = (go, theme) => { loaderParent = go; loaderTheme = theme; return null; };
        try
        {
            using var f = new AppControllerFixture();
            var c = f.Controller;
            Assert.Same(c, AppController.instance);
            Assert.Equal(SCREENWIDTH.WIDE, c.GetScreenRatio()); // 1280 x 800
            Assert.Equal((8, "Soluna 2", "Soluna 2"), (c.GetAppID(), c.GetAppName(), c.GetTitleBannerAppName()));
            // Eleven values, 5 to 15 seconds; the breathing cycle setting is a position in this
            // list.
            Assert.Equal(Enumerable.Range(5, 11), c.BreathingCycleValues);
            Assert.Equal(new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" }, c.difficultyStages);
            Assert.Equal((false, false, false, true, true, true, true, 40, 0.8f),
                (c.CompleteToUnlock(), c.UnlockForTesting(), c.HasMoreAudioSettings(), c.HasContinue(), c.HasVemoGrapher(), c.HasReset(), c.TitleTextIsBestFit(), c.TitleFontSize(), c.TitleFontLineSpacing()));
            Assert.Equal(new Color(0.4f, 0.5f, 0.6f, 0.9f), c.currentTheme.hudDrawerColor);
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f), c.currentTheme.themeColor);
            Assert.Equal((AppControllerFixture.Logo, AppControllerFixture.Subscript), (c.currentTheme.gameLogoSprite, c.currentTheme.subscript));
            Assert.Equal(new[] { AppControllerFixture.Background }, c.currentTheme.backgroundImages);
            Assert.Same(c.currentTheme, loaderTheme);
            Assert.Equal("OverAllLoader", loaderParent!.name);
            Assert.Same(c.gameObject, loaderParent.Parent);
            Assert.True(c.gameObject.KeepAcrossScenes);

            // The engine sits on the controller and reads its switches through the seams.
            Assert.Same(c.Vemo, c.GetComponent<VemoEngine>());
            Assert.Same(c.Vemo, VemoEngine.Instance);
            Assert.False(c.Vemo!.Test);
            c.SetDifficulty(8);
            // PassingScoreSource follows the controller's difficulty, so stage 8 gives 0.85 on the
            // engine that is already running.
            Assert.Equal(0.85f, c.Vemo.Data.PassingScoreSource());
            c.vemoTesting = true;
            // The testing switch makes HasData true with no sensor attached.
            Assert.True(c.Vemo.HasData);

            // The Bluetooth client's remembered sensor and same-sensor choice live in the settings.
            SensorPreferences.SaveBluetoothAddress!("AA:BB:CC:00:11:22");
            Assert.Equal("AA:BB:CC:00:11:22", c.GetSavedBluetoothUDID());
            c.OnlyUseSamevemo(true);
            Assert.True(SensorPreferences.OnlyUseSameSensor!());
            Assert.Equal("AA:BB:CC:00:11:22", SensorPreferences.LoadBluetoothAddress!());

            var second = AppControllerFixture.Make(f.Backend);
            // The duplicate is checked after a frame has run, and the first controller must still
            // be the instance.
            f.Engine.Tick(0.016f);
            Assert.True(second.gameObject.IsDestroyed);
            Assert.Same(c, AppController.instance);
        }
        finally { AppController.LoadingOverlayFactory = null; }
    }

    [Fact]
    public void FreshInstallWritesExactlyTheDefaultedKeys()
    {
        // Without music, start-up stores nothing, so the keys found below come from the calls in
        // this test.
        using var f = new AppControllerFixture(withMusic: false);
        var c = f.Controller;
        Assert.Empty(f.StoredKeys());
        Assert.True(c.EnableSync());
        // EnableSync answers its default, true, without storing it, while GetVolume on the next
        // line stores its 0.7.
        Assert.Empty(f.StoredKeys());
        Assert.Equal(0.7f, c.GetVolume());
        Assert.Equal(new[] { "volume" }, f.StoredKeys());
        Assert.Equal(10, c.GetBreathingCycleSeconds());
        // The difficulty is a zero-based position in difficultyStages, so 2 is named 3.
        Assert.Equal((0.7f, 0.7f, true, 2, "3"), (c.GetMusic(), c.GetNarration(), c.EnableBreathingQueue(), c.GetDifficulty(), c.GetDifficultyName()));
        Assert.Equal((true, false, false, false, null), (c.IsFirstVisit(), c.KeepSignin(), c.OnlyUseSamevemo(), c.HasBluetoothUDID(), c.GetProgress()));
        Assert.Equal((-1, -1, -1, -1), (c.GetSavedProgressIndex(), c.GetSavedProgressIndex1(), c.GetSavedProgressIndex2(), c.GetSavedProgressIndex3()));
        // The getters just above, from IsFirstVisit to the four progress indexes, returned their
        // defaults without adding keys.
        Assert.Equal(new[] { "breathingCycle", "breathingQueue", "difficulty", "music", "narration", "volume" }, f.StoredKeys());
        // The file holds the position and not the seconds: entry 5 of the list 5 to 15 is 10.
        Assert.Equal(5, SaveFileStore.Current.Load(f.SettingsFile).GetInt("breathingCycle"));
        Assert.Equal(new[] { "u1_progress.txt" }, f.Env.Files().Where(n => n.EndsWith(".txt")));

        c.FirstVisited(); c.SetKeepSignin(true); c.OnlyUseSamevemo(true); c.SetSync(false); c.SaveBluetoothUDID("AA:BB");
        Assert.Equal((false, true, true, false, "AA:BB"), (c.IsFirstVisit(), c.KeepSignin(), c.OnlyUseSamevemo(), c.EnableSync(), c.GetSavedBluetoothUDID()));
        c.ClearBluetoothUDID();
        Assert.False(c.HasBluetoothUDID());

        // Switching users switches files.
        f.Backend.LocalId = "u2";
        // u1 has been marked as visited, but u2 has no settings of its own yet, so this is a first
        // visit again.
        Assert.True(c.IsFirstVisit());
    }

    /// <summary>
    /// Difficulties outside the table, 12 and -1, give 0.5 and no error.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(7, 0.8f)]
    [InlineData(8, 0.85f)]
    [InlineData(9, 0.9f)]
    [InlineData(12, 0.5f)]
    [InlineData(-1, 0.5f)]
    public void PassingScoreFollowsTheDifficulty(int difficulty, float expected)
    {
        using var f = new AppControllerFixture(withMusic: false);
        f.Controller.SetDifficulty(difficulty);
        Assert.Equal(expected, f.Controller.GetPassingScore());
    }

    [Fact]
    public void CompareRemoteIndexStoresOnlyANewerRemoteValue()
    {
        using var f = new AppControllerFixture(withMusic: false);
        var c = f.Controller;
        // With nothing saved the index reads as -1, so a remote 0 is newer: it is stored and the
        // result is false.
        Assert.False(c.CompareRemoteIndex(AppController.INDEX, 0));
        Assert.Equal(0, c.GetSavedProgressIndex());
        c.SetProgressIndex(3);
        // Kept to show that an equal or lower remote value, which returns true, leaves the file
        // byte for byte as it was.
        var before = File.ReadAllBytes(f.Env.PathOf(f.SettingsFile));
        Assert.True(c.CompareRemoteIndex(AppController.INDEX, 3));
        Assert.True(c.CompareRemoteIndex(AppController.INDEX, 2));
        Assert.Equal(before, File.ReadAllBytes(f.Env.PathOf(f.SettingsFile)));
        Assert.False(c.CompareRemoteIndex(AppController.INDEX, 4));
        Assert.Equal(4, c.GetSavedProgressIndex());
    }

    [Fact]
    public void ProgressUpdatesAndResetsMirrorToTheCloudOnlyWithSync()
    {
        using var f = new AppControllerFixture(withMusic: false);
        var c = f.Controller;
        c.SaveProgress("0000");
        // Sets character 2 of 0000 to 1 and, with sync on, also sends the four indexes and the new
        // text to the backend.
        c.UpdateProgress(2, '1', 1, 2, -1, -1);
        Assert.Equal("0010", c.GetProgress());
        c.SetSync(false);
        c.UpdateProgress(0, '1', 1, 2, -1, -1);
        Assert.Equal("1010", c.GetProgress());
        c.SetProgressIndex1(4);
        // With sync off the reset still calls ResetGameModel but sends no SavePrefs; the second
        // reset, with sync on, calls SavePrefs and then ResetGameModel.
        c.ResetProgress();
        // A reset stores the text -1 and not an empty one, so code that reads the progress has to
        // expect that form.
        Assert.Equal(("-1", -1, -1, -1, -1), (c.GetProgress(), c.GetSavedProgressIndex(), c.GetSavedProgressIndex1(), c.GetSavedProgressIndex2(), c.GetSavedProgressIndex3()));
        c.SetSync(true);
        c.ResetProgress();
        Assert.Equal(new[] { "SavePrefs(1,2,-1,-1,0010)", "ResetGameModel", "SavePrefs(-1,-1,-1,-1,-1)", "ResetGameModel" }, f.Backend.Calls);
    }

    /// <summary>
    /// Missing places are filled with 0 up to the index, and the reset text -1 counts as empty. For
    /// 01 and index 4, the text is padded to 0100 and the 1 is added to give 01001.
    /// </summary>
    [Theory]
    [InlineData(null, 3, "0001")]
    [InlineData("-1", 2, "001")]   // after a reset
    [InlineData("-1", 0, "1")]
    [InlineData("01", 4, "01001")]
    [InlineData("0000", 1, "0100")]
    public void ProgressUpdateGrowsAShortOrResetText(string? stored, int index, string expected)
    {
        using var f = new AppControllerFixture(withMusic: false);
        var c = f.Controller;
        if (stored != null) c.SaveProgress(stored);
        c.UpdateProgress(index, '1', 1, 2, -1, -1);
        Assert.Equal(expected, c.GetProgress());
    }

    [Fact]
    public void ClearGameSavingsRemovesTheSignOutKeysOnly()
    {
        using var f = new AppControllerFixture(withMusic: false);
        var c = f.Controller;
        c.SetVolume(0.2f); c.SetMusic(0.3f); c.SetNarration(0.4f); c.SetBreathingCycle(2); c.SetBreathingQueue(false);
        c.SetDifficulty(5); c.SetSync(false); c.SetKeepSignin(true); c.FirstVisited(); c.SaveBluetoothUDID("x"); c.OnlyUseSamevemo(true);
        c.SetProgressIndex(1); c.SetProgressIndex1(2); c.SetProgressIndex2(3); c.SetProgressIndex3(4); c.SaveProgress("01");
        AppController.ClearGameSavings();
        // What stays is the sensor choice, the first visit, indexes 1 to 3 and the progress text.
        // The first index is removed with the settings, so it reads -1 below while index 1 keeps
        // its 2.
        Assert.Equal(new[] { "bluetooth_udid", "firsttime", "game_progress_index1", "game_progress_index2", "game_progress_index3", "gmae_progress", "same_vemo" }, f.StoredKeys());
        // Cleared settings fall back to the title's defaults, not to the values set before.
        Assert.Equal((0.7f, 0.7f, 0.7f, 10, true), (c.GetVolume(), c.GetMusic(), c.GetNarration(), c.GetBreathingCycleSeconds(), c.EnableBreathingQueue()));
        Assert.Equal(2, c.GetSavedProgressIndex1());
        Assert.Equal(-1, c.GetSavedProgressIndex());
    }

    [Fact]
    public void HistoryKeepsFiveAndSettingsRememberThePageBefore()
    {
        using var f = new AppControllerFixture(withMusic: false);
        var c = f.Controller;
        foreach (var n in new[] { "Start", "Intro", "Game", "LevelSelection", "Main", "Game", "Settings" }) c.UpdateSceneName(n);
        // Seven pages were visited and five are kept, so Start and Intro have dropped off the
        // front.
        Assert.Equal(new[] { "Game", "LevelSelection", "Main", "Game", "Settings" }, c.LastPageName);
        // Records the page before the current one, here Game, and clears the flag; further calls
        // change nothing until settingsBackClicked is set again.
        c.SaveSettingsLastPage();
        Assert.Equal("Game", c.GetSettingsLastPage());
        c.UpdateSceneName("Grapher");
        c.SaveSettingsLastPage(); // flag cleared: nothing recorded until the settings page is left
        Assert.Equal("Game", c.GetSettingsLastPage());
        c.settingsBackClicked = true;
        // Grapher is now the last page, so the one before it is Settings.
        c.SaveSettingsLastPage();
        Assert.Equal("Settings", c.GetSettingsLastPage());
    }

    [Fact]
    public void MusicFadesInAndOutOnTheFrameClock()
    {
        using var f = new AppControllerFixture();
        var c = f.Controller;
        var src = c.BackgroundAudio!;
        Assert.Equal((true, true, 0f), (src.isPlaying, src.loop, src.volume));
        Assert.Same(AppControllerFixture.Music, src.clip);
        // The target is volume times music, 0.7 * 0.7 = 0.49, reached in 2 s, so after 1 s the
        // source is at half of it, 0.245.
        f.Engine.Advance(1f, 0.05f);
        Assert.Equal(0.245f, src.volume, 3);
        // A second controller removes itself; the running fade-in goes on.
        var duplicate = AppControllerFixture.Make(f.Backend);
        // 1 s and 1.1 s make 2.1 s, past the end of the fade; a play time of 2.1 below shows that
        // the duplicate did not restart the clip.
        f.Engine.Advance(1.1f, 0.05f);
        Assert.True(duplicate.IsDestroyed);
        Assert.Equal(0.49f, src.volume, 3);
        Assert.Equal(2.1f, src.time, 2);

        int id = c.VolumeTweenID;
        c.PlayBackgroundMusic(); // already playing, no fade-out: nothing changes
        // An unchanged tween id means that no new fade was started.
        Assert.Equal(id, c.VolumeTweenID);

        c.StopBackgroundMusic();
        Assert.True(c.IsFadingOutMusic);
        f.Engine.Advance(1f, 0.05f);
        // The fade-out takes 2 s as well, so half of 0.49 is left after 1 s.
        Assert.Equal(0.245f, src.volume, 3);
        c.PlayBackgroundMusic(); // during a fade-out: back to 0 and up again over 2 s
        Assert.False(c.IsFadingOutMusic);
        Assert.Equal(0f, src.volume);
        f.Engine.Advance(2.05f, 0.05f);
        Assert.Equal(0.49f, src.volume, 3);
        Assert.True(src.isPlaying);

        c.StopBackgroundMusic();
        f.Engine.Advance(2.05f, 0.05f);
        // The end of the fade-out stops the source as well as silencing it, and clears the fading
        // flag.
        Assert.Equal((false, false, 0f), (src.isPlaying, c.IsFadingOutMusic, src.volume));

        c.SetVolume(0.5f);
        Assert.Equal(0.5f, AudioListener.volume);
        // SetVolume reaches both the listener and the stopped source, whose level is again volume
        // times music: 0.5 * 0.7 = 0.35.
        Assert.Equal(0.35f, src.volume, 4);
    }

    [Fact]
    public void DamagedSettingsFileIsMovedAsideAndDefaultsApply()
    {
        using var env = new Soluna.Tests.Platform.Stores.StoreTestEnv();
        // Both files are damaged before the controller exists, so its first reads meet them.
        // AppControllerFixture would bring its own new folder, so the environment and the
        // controller are made separately here.
        File.WriteAllText(env.PathOf("u1_progress.txt"), "garbage");
        File.WriteAllText(env.PathOf(PlainPreferences.FileName), "{oops");
        using var errors = new LoggedErrors();
        try
        {
            var c = AppControllerFixture.Make(new RecordingBackend());
            Assert.Equal(0.7f, c.GetVolume());
            // One error for each damaged file; the settings file's message is the second, at index
            // 1.
            Assert.Equal(2, errors.Count);
            Assert.Contains("moved it to u1_progress.txt.damaged-", errors[1]);
            var files = env.Files();
            Assert.Contains(files, n => n.StartsWith("u1_progress.txt.damaged-"));
            Assert.Contains(files, n => n.StartsWith(PlainPreferences.FileName + ".damaged-"));
            // Moved and not deleted: the old text stays readable under the new name, so the user's
            // data can still be looked at.
            Assert.Equal("garbage", File.ReadAllText(env.PathOf(files.First(n => n.StartsWith("u1_progress.txt.damaged-")))));
        }
        finally { env.Engine.Shutdown(); }
    }

    [Theory]
    [InlineData("preferences.json")]
    [InlineData("u1_progress.txt")]
    public void FolderInPlaceOfAStoredFileIsSetAsideLikeADamagedOne(string name)
    {
        using var env = new Soluna.Tests.Platform.Stores.StoreTestEnv();
        Directory.CreateDirectory(env.PathOf(name));
        // The file inside makes the folder non-empty, so the test also shows that its content
        // survives the move.
        File.WriteAllText(Path.Combine(env.PathOf(name), "inside"), "kept");
        using var errors = new LoggedErrors();
        try
        {
            var c = AppControllerFixture.Make(new RecordingBackend());
            Assert.Equal(0.7f, c.GetVolume());
            // The folder is out of the way by now, so saving under the original name works and no
            // second error is logged.
            c.SetVolume(0.4f);
            Assert.Equal(0.4f, c.GetVolume());
            var line = Assert.Single(errors);
            Assert.Contains("is a folder", line);
            var kept = Directory.GetDirectories(env.Dir, name + ".damaged-*").Single();
            Assert.Equal("kept", File.ReadAllText(Path.Combine(kept, "inside")));
        }
        finally { env.Engine.Shutdown(); }
    }

    sealed class AccountFileBackend : Soluna.Account.IBackendClient
    {
        /// <summary>
        /// Reads the id from the stored account file, where RecordingBackend holds it in memory, so
        /// damage to that file reaches the controller.
        /// </summary>
        public string? GetPlayerLocalID() => EasySaveExtension.GetSavedString("local_id", "u1.txt");
        public void SavePrefs(int index, int index1, int index2, int index3, string progress) { }
        public void ResetGameModel() { }
    }

    [Fact]
    public void DamagedAccountFileIsMovedAsideAndNobodyIsSignedIn()
    {
        using var env = new Soluna.Tests.Platform.Stores.StoreTestEnv();
        File.WriteAllText(env.PathOf("u1.txt"), "garbage");
        var c = AppControllerFixture.Make(new AccountFileBackend());
        // The damaged account file gives no id, which leaves the bare suffix as the settings file
        // name; settings still work under it with their defaults.
        Assert.Equal("_progress.txt", c.SettingsFileName());
        Assert.Contains(env.Files(), n => n.StartsWith("u1.txt.damaged-"));
        Assert.Equal(0.7f, c.GetVolume());
        env.Engine.Shutdown();
    }

    [Theory]
    [InlineData("../../etc/x")]
    [InlineData("a/b")]
    [InlineData("x\0y")]
    public void UnsafeLocalIdentifierNamesNoFile(string id)
    {
        using var f = new AppControllerFixture(withMusic: false);
        // Set after start-up, which ran with u1. The file name is built from the id on use, so
        // both the write and the read below throw, and neither leaves a file behind.
        f.Backend.LocalId = id;
        Assert.Throws<ArgumentException>(() => f.Controller.SetVolume(0.5f));
        Assert.Throws<ArgumentException>(() => f.Controller.GetVolume());
        Assert.DoesNotContain(f.Env.Files(), n => n.Contains("progress"));
    }

    /// <summary>
    /// The interface is what CreateHelpContent looks for; the templates below name their objects
    /// alike, and only the one carrying this component is accepted.
    /// </summary>
    sealed class HelpSetup : Component, IHelpContent { }

    [Fact]
    public void HelpContentIsFoundOrMadeOrReported()
    {
        using var f = new AppControllerFixture(withMusic: false);
        var c = f.Controller;
        using var errors = new LoggedErrors();
        // With no template the result is null and one error is logged. The next template makes an
        // object without IHelpContent, which gives null and the second error.
        Assert.Null(c.CreateHelpContent());
        c.helpTemplate = new ObjectTemplate("Help", p => new GameObject("x", p));
        Assert.Null(c.CreateHelpContent());
        Assert.Equal(2, errors.Count);
        c.helpTemplate = new ObjectTemplate("Help", p => { var g = new GameObject("x", p); g.AddComponent<HelpSetup>(); return g; });
        var made = c.CreateHelpContent();
        Assert.NotNull(made);
        // The second call finds the content made before and returns it in place of making another.
        Assert.Same(made, c.CreateHelpContent());
    }

    [Fact]
    public void DevelopmentOverlayShowsOnlySetSwitches()
    {
        using var f = new AppControllerFixture(withMusic: false);
        var r = new RecordingRenderer();
        f.Controller.Draw(r);
        Assert.Empty(r.Calls);
        f.Controller.isTestingBackend = true;
        f.Controller.vemoTesting = true;
        f.Controller.Draw(r);
        Assert.Equal(new[] { "Staging", "Vemo Testing" }, r.Texts);
        // Rows are 60 high and stacked, the first at 25 and the next at 25 + 60 = 85; the text
        // starts 3 below the top of its row, which the last check takes off again.
        Assert.Equal(new[] { new RectF(25, 25, 150, 60), new RectF(25, 85, 150, 60) }, r.Calls.Where(k => k.Kind == DrawKind.Clip).Select(k => k.Rect));
        Assert.All(r.Calls.Where(k => k.Kind == DrawKind.Text), k => Assert.Equal(new Color(1, 0, 0), k.Color));
        Assert.Equal(new[] { 25f, 85f }, r.Calls.Where(k => k.Kind == DrawKind.Text).Select(k => k.Rect.y - 3));
    }
}
