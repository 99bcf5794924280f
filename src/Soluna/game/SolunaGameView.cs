/*
 * Runs one sub-level from page set-up to its end. SetUpPage reads the choice from the catalogue
 * and ShowDrawer starts the matching narration, with the event scene created but held still. A
 * game leaves its spoken intro through PlayEventMusic, either straight into play or by way of a
 * length choice that starts a stopwatch. AfterUpdate watches clip or stopwatch each frame, and
 * every ending goes through StopAudioEndGame, which acts only once. The fields mChoice, introDone,
 * mStopwatch and mTotalTime decide which of these routes applies, so they must stay in step.
 */
using System.Collections;
using Soluna.App;
using Soluna.Content;
using Soluna.Events;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Recording;
using Soluna.UI;

namespace Soluna.Game;

/// <summary>
/// The step player: plays the selected sub-level of the programme (a step's introduction, its
/// guided meditation or its event), shows the results, keeps the progress and moves on.
/// </summary>
public sealed partial class SolunaGameView : InGameView, IEventHost
{
    public static SolunaGameView? InGameInstance { get; private set; }

    public const string SKIPINTRO = "Skip Intro";
    public const string SELECTLENGTH = "select length:";

    /// <summary>
    /// The order is tied to HandleSelectionChanged, which maps positions 0 to 3 to 3, 5, 10 and 15
    /// minutes. Changing a label alone does not change the length played.
    /// </summary>
    public string[] timeChoices = { "3 minutes", "5 minutes", "10 minutes", "15 minutes" };
    public GameInit? gameInit;
    public AudioSource? meditationTrack;
    /// <summary>
    /// True once the game proper has begun. It stops AfterUpdate from launching the game again and
    /// lets pausing switch the scene machine.
    /// </summary>
    public bool introDone { get; private set; }

    EVENT mChoice;
    int mStepNumber;
    EventData? mChosenEventData;
    string mEventName = "";
    ObjectTemplate? mEventScene;
    GameObject? mEventSceneObject;
    StateMachine? mSceneMachine;
    AudioSource? mSceneAudio;
    EventGameInterface? mEvent;
    Soluna.Screens.IntroSceneView? mIntroScene;
    float mTotalTime;
    /// <summary>
    /// mStarted stays true after the first playing frame, so the start happens once; mAudioStarted
    /// falls back to false when AfterUpdate ends the part, which stops the end check.
    /// </summary>
    bool mStarted, mAudioStarted;
    /// <summary>
    /// Exists only after a length was chosen. While it is set, it replaces the track's position as
    /// the measure of time, because the looping music says nothing about how much of the game is
    /// left.
    /// </summary>
    ClockStopwatch? mStopwatch;
    bool mEndScreenUpdated;
    bool mAfterMetrics;
    int mNextSubIndex;
    Sprite? mStepOneImage;
    bool mLookedForStepOneImage;

    static MeditationLevelSetup? Catalogue => MeditationLevelSetup.instance;

    // ---- what the event scenes and the tests read ----
    public EVENT Choice => mChoice;
    public string EventName => mEventName;
    public float TotalTime => mTotalTime;
    public int NextSubIndex => mNextSubIndex;
    public bool SubLevelEnded => mEndScreenUpdated;
    public GameObject? EventScene => mEventSceneObject;
    public StateMachine? SceneMachine => mSceneMachine;
    public float StopwatchSeconds => mStopwatch == null ? 0 : mStopwatch.ElapsedMilliseconds / 1000f;
    public bool HasStopwatch => mStopwatch != null;

    bool IEventHost.playing => playing;
    int IEventHost.PartType => (int)mChoice;
    public float SessionElapsed => DataTracker.instance?.GetTimeElapsed() ?? 0;
    public float BreathingCycleSeconds => App?.GetBreathingCycleSeconds() ?? 0;
    public event Action? AnimateStart;
    public AudioClip? GetEndClip() => Catalogue?.GetEndClip();
    public float GetDurationSeconds() => Catalogue?.GetDuration() ?? 0;

    protected override void Awake()
    {
        base.Awake();
        // The first living player keeps the place; a destroyed one is replaced.
        if (InGameInstance == null || InGameInstance.IsDestroyed) InGameInstance = this;
        gameInit?.Setup();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Cleared only by its holder, so a second player going away does not remove the first
        // one's entry.
        if (InGameInstance == this) InGameInstance = null;
    }

    public override void SetUpPage()
    {
        var setup = Catalogue;
        if (setup != null)
        {
            mChoice = setup.GetEventType();
            mStepNumber = setup.GetStepIndex();
            mChosenEventData = setup.ChosenEventData();
            // Labels from the catalogue are taken only as a full set of four, to match the four
            // positions that can be selected.
            if (setup.timeChoices.Length == 4) timeChoices = setup.timeChoices;
        }
        // A part with a scene shows it instead of the page's picture (which would hide it, and leave
        // its drawing paid for nothing): an introduction its own scene, the other parts the event's.
        var scene = mChoice == EVENT.INTRO ? mChosenEventData?.IntroSceneTemplate : mChosenEventData?.EventSceneTemplate;
        // Set before base.SetUpPage so that the base set-up already sees the decision.
        hasBackgroundImage = scene == null;
        base.SetUpPage();
        if (mBreatingAni != null) mBreatingAni.AnimateStart += RaiseAnimateStart;
        ShowDrawer();
    }

    void RaiseAnimateStart() => AnimateStart?.Invoke();

    void ShowDrawer()
    {
        // Without a catalogue nothing is started: no track, no narration and no tracking.
        if (Catalogue == null) return;
        meditationTrack ??= AddComponent<AudioSource>();
        meditationTrack.volume = App?.GetVolume() ?? 1;
        var r = mChosenEventData;
        if (r == null) Log.Warn("Cannot find event data");
        else
        {
            mEventScene = r.EventSceneTemplate;
            mEventName = r.EventName;
        }
        string name = (r?.EventName ?? "") + ": ";
        switch (mChoice)
        {
            case EVENT.INTRO:
                mEventName += " Introduction";
                needVemo = false;
                // Searches inactive children too, so an introduction view that starts switched off
                // is still found.
                if (r?.IntroSceneTemplate != null) mIntroScene = r.IntroSceneTemplate.Instantiate(gameObject).GetComponentInChildren<Soluna.Screens.IntroSceneView>(true);
                name += "introduction";
                ShowDrawer(null, null, (r?.EventName ?? "") + ": " + (r?.EventTitle ?? ""), "Introduction", "", 1, true, false, false);
                StartCoroutine(PlayIntro());
                break;
            case EVENT.GUIDED:
                mEventName += " Meditation";
                CreateScene();
                name += r?.MentorName ?? "";
                ShowDrawer(null, r?.MentorImage, r?.MeditationTitle ?? "", r?.MentorName ?? "", "", 1, true, false, false);
                StartCoroutine(PlayGuidedMeditation());
                break;
            default:
                mEventName += " Game";
                allowIgnore = false;
                // The scene is made before the spoken intro starts, so that it is ready, though
                // held, when the intro ends or is skipped.
                CreateScene();
                name += r?.EventGame ?? "";
                ShowDrawer(SkipIntro, null, r?.EventGame ?? "", r?.EventName ?? "", SKIPINTRO, 1, false, true, false);
                StartCoroutine(PlayEventIntro());
                break;
        }
        // An introduction passes false here, the meditation and the game true.
        StartTracking(name, mChoice != EVENT.INTRO);
    }

    void CreateScene()
    {
        if (mEventScene == null) return;
        mEventSceneObject = mEventScene.Instantiate(gameObject);
        mEventSceneObject.name = "event";
        mSceneMachine = mEventSceneObject.GetComponentInChildren<StateMachine>(true);
        // Held until the intro is over; PlayEventMusic or StartDurationGame enables it.
        if (mSceneMachine != null) mSceneMachine.enabled = false;
        mEvent = mEventSceneObject.GetComponentInChildren<EventGameInterface>(true);
        mSceneAudio = mEventSceneObject.GetComponent<AudioSource>();
        if (mSceneAudio != null) mSceneAudio.volume = App?.GetVolume() ?? 1;
    }

    // ---- narration ----

    IEnumerator PlayIntro()
    {
        var track = meditationTrack!;
        track.clip = mChosenEventData?.Intro;
        // A missing clip gives length 0, for which UpdateHUDTime does nothing, avoiding a division
        // by zero.
        mTotalTime = track.clip?.length ?? 0;
        SetUpTime(mTotalTime);
        ShowMatrix(false, false, true, true);
        track.Play();
        yield return new WaitForSeconds(mTotalTime);
    }

    IEnumerator PlayGuidedMeditation()
    {
        var track = meditationTrack!;
        track.clip = mChosenEventData?.GuidedMeditation;
        mTotalTime = track.clip?.length ?? 0;
        SetUpTime(mTotalTime);
        track.Play();
        // No step follows the wait: the end of the part is noticed by AfterUpdate when the track
        // stops playing.
        yield return new WaitForSeconds(mTotalTime);
    }

    IEnumerator PlayEventIntro()
    {
        // Only a game with a chosen length has a time to show. mTotalTime stays 0 here, as the
        // length is not known until the player picks one.
        HideTime(mChosenEventData?.DurationGame != true, true);
        var track = meditationTrack!;
        track.clip = mChosenEventData?.GameIntro;
        track.Play();
        yield return new WaitForSeconds(track.clip?.length ?? 0);
    }

    IEnumerator FadeOutAudio(AudioSource source)
    {
        // The sound is cut at once; the source itself is stopped four seconds later.
        source.volume = 0;
        yield return new WaitForSeconds(4);
        source.Stop();
    }

    void PlayEventMusic()
    {
        if (drawerWithIcon != null && !drawerWithIcon.IsDestroyed)
        {
            drawerWithIcon.buttonOnBanner?.gameObject.SetActive(false);
            drawerWithIcon.HideNoDelay();
        }
        meditationTrack?.Stop();
        // A game without a set length starts here. One with a length only opens the choice, and
        // introDone stays false until HandleSelectionChanged has an answer.
        if (mChosenEventData?.DurationGame != true)
        {
            if (mSceneMachine != null) mSceneMachine.enabled = true;
            introDone = true;
            LoopMusic();
        }
        else ShowDrawer(SELECTLENGTH, timeChoices, false, true);
    }

    void LoopMusic()
    {
        if (meditationTrack == null) return;
        meditationTrack.clip = mChosenEventData?.GameBackgroundMusic;
        // Looping keeps the music going for as long as the game lasts, so a game's end cannot be
        // read from the track.
        meditationTrack.loop = true;
        meditationTrack.Play();
    }

    public override void HandleSelectionChanged(int selection)
    {
        // Position 2 gives 10 minutes, passed on as 600 seconds. Position 0 and any unexpected
        // value give 3 minutes.
        int minutes = selection switch { 1 => 5, 2 => 10, 3 => 15, _ => 3 };
        Catalogue?.SetDuration(minutes);
        drawerWithSelection?.HideNoDelay();
        SetUpTime(minutes * 60);
        StartDurationGame(minutes * 60);
        // An existing stopwatch is kept, so a repeated selection does not set the elapsed time
        // back.
        mStopwatch ??= new ClockStopwatch(Engine.Clock);
        mStopwatch.Start();
    }

    public void StartDurationGame(float seconds)
    {
        // Starts no stopwatch itself. Without one, AfterUpdate finds no end for a game, and a call
        // to StopAudioEndGame has to bring it.
        if (mSceneMachine != null) mSceneMachine.enabled = true;
        mTotalTime = seconds;
        introDone = true;
        LoopMusic();
    }

    public void SkipIntro() => PlayEventMusic();

    // ---- per frame ----

    public override void AfterUpdate()
    {
        FindStepOneImage();
        base.AfterUpdate();
        var track = meditationTrack;
        if (mChoice == EVENT.GAME)
        {
            bool choosing = drawerWithSelection != null && !drawerWithSelection.IsDestroyed;
            // Starts the game when the intro clip has run out. The check on the selection drawer
            // matters: while a length is being chosen the track is stopped and introDone is false,
            // so PlayEventMusic would otherwise run every frame.
            if (track != null && !track.isPlaying && !introDone && !paused && !choosing) PlayEventMusic();
            if (Engine.Input.GetKeyDown(Key.W) && !mEndScreenUpdated) StopAudioEndGame(GetEndClip());
        }
        if (mChosenEventData != null && ((mChosenEventData.DurationGame && introDone) || (mChoice != EVENT.GAME && !paused)))
            UpdateHUDTime();
        if (!mStarted && track != null && playing)
        {
            if (!track.isPlaying) track.Play();
            mStarted = mAudioStarted = true;
            // Returns so that the end check below first runs on a later frame, not on the one that
            // starts the track.
            return;
        }
        if (mAudioStarted && !paused && track != null)
        {
            // With a stopwatch the part is over when the chosen time has passed: 600 seconds at
            // 600000 ms. Otherwise a silent track ends an introduction or meditation, but not a
            // game, and not while backFromPause is set.
            bool over = mStopwatch != null
                ? mTotalTime <= mStopwatch.ElapsedMilliseconds * 0.001f
                : !track.isPlaying && mChoice != EVENT.GAME && App?.backFromPause != true;
            if (over)
            {
                if (mHasDuration) UpdateHUDTime(1f);
                StopAudioEndGame(null);
                ended = true;
                mAudioStarted = false;
            }
        }
        // The session's time for the results: running time only, as the recorder counts it.
        if (Vemo != null && playing && !paused && !ended) Vemo.Data.Elapsed += DeltaTime;
    }

    void FindStepOneImage()
    {
        if (mStepOneImage == null && !mLookedForStepOneImage)
        {
            // Set before the search, so a failed search is not repeated every frame. The help
            // content is asked first, then the art library.
            mLookedForStepOneImage = true;
            var help = App?.helpTemplate != null ? App.CreateHelpContent() as SetupBase : null;
            mStepOneImage = help?.GetSpriteByName(BREATHINGINDICATOR) ?? Soluna.UI.Theme.ArtLibrary.Get(BREATHINGINDICATOR);
        }
        if (mIntroEndPicture != null)
        {
            mIntroEndPicture.sprite = mStepOneImage;
            // Without the picture the window shows no empty box.
            mIntroEndPicture.enabled = mStepOneImage != null;
        }
    }

    void UpdateHUDTime()
    {
        var track = meditationTrack;
        // Nothing is shown before the audio has started or while the length is 0, which would
        // divide by zero.
        if (Vemo == null || track == null || !mAudioStarted || mTotalTime <= 0) return;
        if (mStopwatch == null && track.clip == null) return;
        // The share shown is position over length: 150 s into a 600 s game gives 0.25.
        float position = mStopwatch != null ? mStopwatch.ElapsedMilliseconds / 1000f : track.time;
        UpdateHUDTime(position / mTotalTime);
    }

    /// <summary>Ends the sub-level once, however many callers (timer, clip end, scene, key) ask.</summary>
    public void StopAudioEndGame(AudioClip? endClip)
    {
        if (mEndScreenUpdated) return;
        mEndScreenUpdated = true;
        if (mChoice == EVENT.INTRO)
        {
            var old = endWindow;
            CreateIntroModal();
            if (mIntroEndWindow != null)
            {
                // The ordinary window is hidden only when the introduction's own exists, so one of
                // them remains for EndGame.
                old?.gameObject.SetActive(false);
                endWindow = mIntroEndWindow;
            }
        }
        if (mChoice == EVENT.GAME) SetupEffect();
        if (meditationTrack?.clip != null) StartCoroutine(FadeOutAudio(meditationTrack));
        // Reset but not cleared: UpdateEndScreen reads its presence as the mark of a timed game,
        // then drops it.
        if (mStopwatch != null) { mStopwatch.Stop(); mStopwatch.Reset(); }
        EndGame(endClip);
    }
}
