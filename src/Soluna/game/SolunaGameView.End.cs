/*
 * Handles what follows a sub-level: the results, the saving, the way to the next page, pausing and
 * the two closing windows. UpdateEndScreen fills in the results; SaveLevel records the progress
 * and sets mNextSubIndex, which Continue passes to the catalogue, so saving has to come before
 * moving on. Menu leaves the player, except after the finished meditation of a step without an
 * event: there the first press opens the closing window and the next loads "Game". The pause,
 * error and settings handlers act on the same track, scene machine and stopwatch that playback
 * uses.
 */
using System.Numerics;
using Soluna.Account;
using Soluna.App;
using Soluna.Content;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Recording;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Game;

public sealed partial class SolunaGameView
{
    public const string BREATHINGINDICATOR = "breathingindicatorSL2_0";
    public const string INTROCOMPLETE = "Introduction Complete";
    public const string BEWELL = "Be Well!";

    static readonly string[] sClosing =
    {
        "You've completed the final step of Soluna 2! We hope you're becoming familiar with your own relaxation and natural breathing cycles and have begun to incorporate these lessons into your daily life.",
        "Now that you know what to do, you should be able to better maintain the self-discipline to guide your meditation practice with a firm but gentle hand.",
        "Maintain and grow your meditation practice by repeating the steps to reinforce the guided lessons as well as continuing to play the games, perhaps with increased difficulty settings.",
    };

    WindowView? mIntroEndWindow, mStep10EndWindow;
    Image? mIntroEndPicture;
    /// <summary>
    /// Set by the first SaveLevel that finds a catalogue; later calls then return without writing
    /// again.
    /// </summary>
    bool mLevelSaved;

    public WindowView? IntroEndWindow => mIntroEndWindow;
    public WindowView? FinalStepWindow => mStep10EndWindow;

    // ---- results ----

    public override void UpdateEndScreen()
    {
        var tracker = DataTracker.instance;
        EventTracker.instance?.TrackStepCompleted(mEventName, tracker?.GetAverageHeartRate() ?? 0, tracker?.GetAverageCoherence() ?? 0,
            App?.GetDifficulty() ?? 0, App?.GetBreathingCycleSeconds() ?? 0);
        // An introduction shows no time chart: it only gets its "Next" line and a paused scene,
        // and the base results step is skipped.
        if (mChoice == EVENT.INTRO)
        {
            NextText();
            mIntroScene?.Pause(true);
            return;
        }
        float time;
        // StopAudioEndGame has already reset the stopwatch to zero, so a timed game reports its
        // chosen length instead. Other parts use the running time that AfterUpdate adds up.
        if (mStopwatch != null)
        {
            time = mTotalTime;
            mStopwatch = null;
        }
        else time = Vemo?.Data.Elapsed ?? 0;
        // The chart gets the share of the planned time: 150 s of 300 s gives 0.5. A game without a
        // set length has mTotalTime 0, so it shows a full chart instead of dividing by zero.
        timeChart?.UpdateValue(StringFormater.FormateTimeToString(time), mTotalTime > 0 ? time / mTotalTime : 1);
        NextText();
        base.UpdateEndScreen();
    }

    void NextText()
    {
        var r = mChosenEventData;
        // After the game of event number 3 the line reads "Next: Step 4". A guided meditation
        // names its game, or gives an empty line when the step has no event; an introduction
        // announces the mentor.
        string text = mChoice switch
        {
            EVENT.GAME => "Next: Step " + ((r?.EventNumber ?? 0) + 1),
            EVENT.GUIDED => r?.HasEvent == true ? "Next:  Play " + r.EventGame : "",
            _ => "Next:  Guided Meditation with " + (r?.MentorName ?? ""),
        };
        UpdateSessionText(text, true);
    }

    public override void EndGameButtons(GameObject parent, bool showContinue, bool showNextText)
    {
        // A step without an event overrides what the caller asked for: Continue appears only after
        // the introduction, and the "Next" line goes away once the closing window has taken over.
        // Other steps, and missing event data, keep the caller's flags.
        if (mChosenEventData is { HasEvent: false })
        {
            showNextText = !mAfterMetrics;
            showContinue = mChoice == EVENT.INTRO;
        }
        base.EndGameButtons(parent, showContinue, showNextText);
    }

    // ---- progress ----

    /// <summary>
    /// Keeps the progress of the finished sub-level on the device (and in the cloud copy). Runs once
    /// per sub-level: after the upload's answer, at once without syncing, or when the wait is cancelled.
    /// </summary>
    public override void SaveLevel()
    {
        var setup = Catalogue;
        if (setup == null || mLevelSaved) return;
        mLevelSaved = true;
        // Both are read before the completion branch resets the catalogue to 0, because the slot
        // marked below must be that of the sub-level just finished.
        int step = setup.index;
        int sub = setup.GetEventIndex();
        var p = StepProgress.After(step, sub, setup.mainCategories.Count, mChosenEventData?.HasEvent ?? true, mChoice == EVENT.INTRO);
        if (p.Completed)
        {
            setup.SaveIndex1(-1);
            setup.SaveLevelIndex(0);
            setup.selectedIndex = 0;
            setup.index = 0;
            setup.index1 = 0;
        }
        var api = APIController.instance;
        var model = api?.GetGameModel();
        var pref = model?.data?.data;
        // Changes the object held inside the model, so the UpdateGameModel call below passes these
        // values on along with the progress text.
        if (pref != null) { pref.index = p.SavedStep; pref.index1 = p.SavedSub; }

        // The finished slot is marked even when the programme completes (the final meditation counts too).
        var stored = App?.GetProgress();
        // Without stored text a new one is built from the catalogue; otherwise one slot is set and
        // the rest stay. Step 2, sub-level 1 marks position 1 + 3 * 2 = 7.
        string progress = string.IsNullOrEmpty(stored)
            ? ProgressText.CreateNewSavings(setup.mainCategories, step, sub)
            : ProgressText.Mark(stored, step, sub);
        if (pref != null) pref.progress = progress;
        Log.Info("savings: " + progress);

        mNextSubIndex = p.NextSubIndex;
        if (model != null) api!.UpdateGameModel(model);
        // The upload depends on syncing, while the device values below are written in either case.
        if (App?.EnableSync() == true) api?.SavePrefs(p.SavedStep, p.SavedSub, 0, 0, progress);
        if (model != null) api!.UpdateGameModel(model);
        App?.SaveProgress(progress);
        App?.SetProgressIndex(p.SavedStep);
        App?.SetProgressIndex1(p.SavedSub);
    }

    // ---- moving on ----

    public override void Continue()
    {
        var setup = Catalogue;
        // Takes the value SaveLevel worked out; if nothing was saved it is still the initial 0.
        if (setup != null) setup.index1 = mNextSubIndex;
        HideGamePanels();
        string next;
        if (mChoice == EVENT.GAME)
        {
            // The game closes its step, so the sub-level index goes back to -1, the step index
            // moves on by one and the player returns to the selection with volume and background
            // music restored. The other parts load "Main" again for the next sub-level.
            setup?.SaveIndex1(-1);
            setup?.SaveStepIndex(mStepNumber + 1);
            base.Continue();
            AudioSystem.Backend.MasterVolume = App?.GetVolume() ?? 1;
            App?.PlayBackgroundMusic();
            next = "LevelSelection";
        }
        else
        {
            // Stores 2 for the event after a guided meditation and 1 for the meditation after an
            // introduction. A guided meditation without an event stores nothing here.
            if (mChoice == EVENT.GUIDED && mChosenEventData?.HasEvent == true) setup?.SaveIndex1(2);
            else if (mChoice == EVENT.INTRO) setup?.SaveIndex1(1);
            base.Continue();
            next = "Main";
        }
        LoadPage(next);
    }

    public override void Menu()
    {
        var r = mChosenEventData;
        // Leaves at once unless this is the ended guided meditation of a step without an event,
        // the only case with a closing window still to show.
        if (r == null || r.HasEvent || !mEndScreenUpdated || mChoice == EVENT.INTRO)
        {
            ExitGame();
            return;
        }
        if (!mAfterMetrics)
        {
            base.Continue();
            // Set before Step10Modal, because the EndGameButtons call made there reads it to drop
            // the "Next" line. It also sends the next press past this block.
            mAfterMetrics = true;
            Step10Modal();
            // Runs while endWindow still refers to the results window; the field is switched to
            // the closing window only afterwards.
            HideEndWindiw();
            if (mStep10EndWindow != null)
            {
                endWindow = mStep10EndWindow;
                mStep10EndWindow.gameObject.SetActive(true);
                if (mStep10EndWindow.actualWindow != null) EaseInPanel(mStep10EndWindow.actualWindow);
            }
            return;
        }
        // Second press: the programme is through, so the stored step goes back to the first.
        Catalogue?.SaveStepIndex(0);
        base.Continue();
        LoadPage("Game");
    }

    void ExitGame()
    {
        HideGamePanels();
        base.Menu(true);
        meditationTrack?.Stop();
        LoadPage("LevelSelection");
    }

    void HideGamePanels()
    {
        // Either window may be missing, since each is created only when its own ending is reached.
        if (mIntroEndWindow?.actualWindow != null) EaseOutPanel(mIntroEndWindow.actualWindow, null);
        if (mStep10EndWindow?.actualWindow != null) EaseOutPanel(mStep10EndWindow.actualWindow, null);
    }

    // ---- pausing ----

    public override void HandlePause(bool play)
    {
        SuspendPlayback(!play);
        // Puts the scrubber at the current place, for example 90 s of 300 s at 0.3. It sets the
        // value without notifying, so that opening the pause window does not seek the track
        // through HandleTimeChange.
        if (!play && timeScrollbar?.scrollbar != null && meditationTrack != null && mTotalTime > 0)
            timeScrollbar.scrollbar.SetValueWithoutNotify(meditationTrack.time / mTotalTime);
        if (play) mEvent?.PlayEverything(); else mEvent?.PauseEverything();
        mIntroScene?.Pause(!play);
        base.HandlePause(play);
    }

    void SuspendPlayback(bool suspend)
    {
        if (suspend)
        {
            meditationTrack?.Pause();
            // The machine is touched only once the intro is done. Before that CreateScene has left
            // it disabled, and resuming from a pause must not start the game under the spoken
            // intro.
            if (introDone && mSceneMachine != null) mSceneMachine.enabled = false;
            mStopwatch?.Stop();
        }
        else
        {
            meditationTrack?.UnPause();
            if (introDone && mSceneMachine != null) mSceneMachine.enabled = true;
            mStopwatch?.Start();
        }
    }

    public override void OnErrorShowed()
    {
        // An error holds track, scene machine and stopwatch just as a pause does, so a timed game
        // loses no time to it; OnErrorSolved lets them run again.
        SuspendPlayback(true);
        base.OnErrorShowed();
    }

    public override void OnErrorSolved()
    {
        SuspendPlayback(false);
        base.OnErrorSolved();
    }

    /// <summary>The pause window's scrubber; the very end is not a place to jump to.</summary>
    public override void HandleTimeChange(float value)
    {
        // The value is a fraction of the clip: 0.5 on a 300 s clip seeks to 150 s. Anything above
        // 0.99 is ignored.
        if (value <= 0.99f && meditationTrack?.clip != null) meditationTrack.time = meditationTrack.clip.length * value;
    }

    public override void HandleVolumeChanged(float volume)
    {
        // Track and scene sound are set directly, so a change is heard at once; either may be
        // absent, as not every part has a scene with sound.
        if (meditationTrack != null) meditationTrack.volume = volume;
        if (mSceneAudio != null) mSceneAudio.volume = volume;
    }

    public override void AfterLoadSettings()
    {
        // Holds the game's scene while settings are loaded; SuspendPlayback(false) enables it
        // again if the intro is done.
        if (mChoice == EVENT.GAME && mSceneMachine != null) mSceneMachine.enabled = false;
    }

    public override void HandleSettingsBackClicked()
    {
        mEvent?.BreathingCycleChanged();
        App?.StopBackgroundMusic();
        if (Vemo != null && App != null)
        {
            // Maps the setting to steps of ten: 0 becomes 10, 1 becomes 20, 2 becomes 30. The
            // running session gets the new values without a restart.
            Vemo.Data.Difficulty = App.GetDifficulty() * 10 + 10;
            Vemo.Data.PreferredHeartCycle = App.GetBreathingCycleSeconds();
        }
        base.HandleSettingsBackClicked();
    }

    public override void BeforeDestory()
    {
        // Undoes the subscription made in SetUpPage, so the breathing animation no longer calls
        // into a page being torn down.
        if (mBreatingAni != null) mBreatingAni.AnimateStart -= RaiseAnimateStart;
        base.BeforeDestory();
    }

    // ---- the two closing windows ----

    void CreateIntroModal()
    {
        mIntroEndWindow = CreateWindowView();
        // Leaves mIntroEndWindow null, which StopAudioEndGame takes as the sign to keep the
        // ordinary end window.
        if (mIntroEndWindow == null) return;
        var content = mIntroEndWindow.InitVerticalLayout(INTROCOMPLETE, Theme, Theme.titleFont, new Vector2(800, 600));
        content.spacing = 10;
        content.childAlignment = TextAnchor.UpperCenter;
        NumberedLine(content.gameObject, "1", "In the next event, follow the" + " BREATHING INDICATOR...");
        NumberedLine(content.gameObject, "2", "...to increase your RESONANCE score.");
        // The sprite may still be null here; FindStepOneImage sets it again on each update and
        // hides the picture while there is none.
        mIntroEndPicture = GameUI.Picture(content.gameObject, "breathingIndicator", mStepOneImage, Color.white, Vector2.Zero, new Vector2(700, 200));
        EndGameButtons(content.gameObject, true, false);
        var rt = (RectTransform)mIntroEndWindow.transform;
        rt.Stretch();
        rt.sizeDelta = new Vector2(0, windowHeight);
        if (mIntroEndWindow.actualWindow != null) mIntroEndWindow.actualWindow.anchoredPosition = new Vector2(0, -800);
        mIntroEndWindow.gameObject.SetActive(false);
    }

    void NumberedLine(GameObject parent, string number, string text)
    {
        // Uses the theme's numbered template when there is one, and falls through to a plain label
        // such as "1  text" when the template or its component is missing.
        if (Theme.dotWithText != null)
        {
            var d = GameUI.Add<DotWText>(parent, Theme.dotWithText, "DotWText");
            if (d != null)
            {
                d.Init(Theme, number, text, null, 40, 0, 40, false, false, false);
                ((RectTransform)d.transform).sizeDelta = new Vector2(700, 40);
                return;
            }
        }
        GameUI.Label(parent, Theme, "line" + number, number + "  " + text, 20, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(700, 40));
    }

    void Step10Modal()
    {
        mStep10EndWindow = CreateWindowView();
        if (mStep10EndWindow == null) return;
        var content = mStep10EndWindow.InitVerticalLayout(CONGRATULATIONS, Theme, Theme.titleFont, new Vector2(800, 700));
        content.spacing = 6;
        content.childAlignment = TextAnchor.UpperCenter;
        var row = UIElement.Create("first", content.gameObject);
        ((RectTransform)row.transform).sizeDelta = new Vector2(700, 100);
        Paragraph(row, sClosing[0], new Vector2(-50, 0), new Vector2(600, 100));
        GameUI.Picture(row, "gameIcon", Theme.gameIcon, Color.white, new Vector2(310, 0), new Vector2(80, 80));
        Paragraph(content.gameObject, sClosing[1], Vector2.Zero, new Vector2(700, 90));
        Paragraph(content.gameObject, sClosing[2], Vector2.Zero, new Vector2(700, 90));
        Paragraph(content.gameObject, BEWELL, Vector2.Zero, new Vector2(700, 40));
        EndGameButtons(content.gameObject, false, false);
        var rt = (RectTransform)mStep10EndWindow.transform;
        rt.Stretch();
        rt.sizeDelta = new Vector2(0, windowHeight);
        // Starts 800 units off its resting place so that EaseInPanel, called from Menu, has a way
        // to travel.
        if (mStep10EndWindow.actualWindow != null) mStep10EndWindow.actualWindow.anchoredPosition = new Vector2(0, -800);
    }

    void Paragraph(GameObject parent, string text, Vector2 at, Vector2 size)
    {
        var t = GameUI.Label(parent, Theme, "paragraph", text, 20, TextAnchor.MiddleLeft, at, size);
        // The closing texts are longer than one line, so they must wrap within the given width.
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
    }
}
