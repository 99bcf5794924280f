using System.Globalization;
using Soluna.Account;
using Soluna.Analysis;
using Soluna.Platform;
using Soluna.Sensor;
using Soluna.UI;

namespace Soluna.App;

/// <summary>
/// The root of the app: it starts the heart sensor engine, holds the title's constants and
/// theme, owns every user setting and the local progress (stored in the signed-in user's
/// settings file), plays the background music and keeps the short history of pages.
/// </summary>
public sealed partial class AppController : Component, IAccountHost, IDrawable
{
    public static AppController? instance
    {
        get => Engine.Current.Facilities.Find<AppController>();
        private set => Engine.Current.Facilities.Set(value);
    }

    // Stored-setting keys. The odd spellings are the keys already on users' devices.
    public static string VOLUME = "volume";
    public static string MUSIC = "music";
    public static string NARRATION = "narration";
    public static string SYNCDATA = "syncData";
    public static string BREATINGQUE = "breathingQueue";
    public static string BREATHINGCYCLE = "breathingCycle";
    public static string DIFFICULTY = "difficulty";
    public static string FIRSTVISIT = "firsttime";
    public static string KEEPSIGNIN = "keepsignin";
    public static string PROGRESS = "gmae_progress";
    public static string INDEX = "game_progress_index";
    public static string INDEX1 = "game_progress_index1";
    public static string INDEX2 = "game_progress_index2";
    public static string INDEX3 = "game_progress_index3";
    public static string BLUETOOTHKEY = "bluetooth_udid";
    public static string SAMEVEMOONLY = "same_vemo";
    public static string SAVEFILEXTENSION = "_progress.txt";

    const int HistoryLength = 5;

    // ---- UI seams: the screens plug these in; without them the controller runs headless ----

    /// <summary>Adds the full-screen loading overlay to the given child object and initialises it with the theme; answers the overlay.</summary>
    public static Func<GameObject, UIThemeModel, Component?>? LoadingOverlayFactory { get; set; }

    /// <summary>The font of the development overlay's labels.</summary>
    public static FontId DevelopmentOverlayFont { get; set; }

    // ---- scene-supplied values ----
    public ObjectTemplate? appModelTemplate;
    public ObjectTemplate? helpTemplate;
    public UIThemeModel currentTheme = new();
    public string introVideo = "";

    /// <summary>The backend client; the signed-in one unless a test puts another here.</summary>
    public IBackendClient? Backend
    {
        get => mBackend ?? APIController.instance;
        set => mBackend = value;
    }
    IBackendClient? mBackend;

    // ---- controller state ----
    SCREENWIDTH mScreenRatio = SCREENWIDTH.NORMAL;
    VemoEngine? mVEMO;
    AppModel? mAppModel;
    int mAppID = 11;
    string mAppName = "", mTitleBannerAppName = "";
    float mVolume = 1, mMusicVolume, mNarrationVolume;
    float mBackgroundMusicVolume = 0.7f;
    float mVolumeTransitionTime = 2f;
    int mBreathingCycleStage;
    int[] mBreathingCycleRange = { 0, 0 };
    readonly List<int> mBreathingCycleValues = new();
    bool mBreathingQueue;
    int mDifficulty;
    public string[] difficultyStages = Array.Empty<string>();
    AudioClip? mBackgroundMusic;
    AudioSource? mBackgroundAudio;
    int mVolumeTweenID;
    bool mAnimatingBackgroundMusic;
    readonly List<string> mLastPageName = new();
    string? mSettingsLastPage;
    public bool settingsBackClicked = true;
    public bool backFromPause;
    public bool justLoggedIn { get; set; }
    bool mSingedIn;
    public bool vemoTesting { get; set; }
    public bool isTestingBackend { get; set; }
    bool mCompleteToUnlock, mUnlockForTesting, mHasMoreAudioSettings;
    bool mHasContinue, mVemoGrapher, mHasReset;
    bool mTextIsBestFit = true;
    int mTitleFontSize = 40;
    float mTitleLineSpacing = 0.8f;
    Component? mOverAllLoader;

    public VemoEngine? Vemo => mVEMO;
    public AppModel? Model => mAppModel;
    public Component? OverAllLoader => mOverAllLoader;
    public AudioSource? BackgroundAudio => mBackgroundAudio;
    public bool IsFadingOutMusic => mAnimatingBackgroundMusic;
    public int VolumeTweenID => mVolumeTweenID;

    protected override void Awake() => StartUp();

    void StartUp()
    {
        isTestingBackend = false;
        vemoTesting = false;

        var app = Engine.App;
        if (!app.HeadMountedDisplayPresent && app.ScreenWidth > 0 && app.ScreenHeight > 0)
        {
            float aspect = (float)app.ScreenWidth / app.ScreenHeight;
            Log.Info("aspectRatio: " + aspect.ToString(CultureInfo.InvariantCulture));
            mScreenRatio = ClassifyScreen(aspect);
        }

        if (instance != null && !instance.IsDestroyed)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        instance = this;
        // The backend client asks the controller for local progress and sign-out clean-up.
        if (APIController.instance is { Host: null } api) api.Host = this;

        if (mVEMO == null)
        {
            if (GetComponent<VemoEngine>() != null) Log.Error("VemoEngine should not be attached to the controller");
            mVEMO = AddComponent<VemoEngine>();
            mVEMO.Test = vemoTesting;
            mVEMO.VemoTestingSwitch = () => vemoTesting;
            mVEMO.Data.PassingScoreSource = GetPassingScore;
        }
        // The Bluetooth client remembers its sensor and the same-sensor choice in our settings.
        SensorPreferences.LoadBluetoothAddress = GetSavedBluetoothUDID;
        SensorPreferences.SaveBluetoothAddress = SaveBluetoothUDID;
        SensorPreferences.OnlyUseSameSensor = OnlyUseSamevemo;

        GameObject.DontDestroyOnLoad(gameObject);

        if (appModelTemplate != null && mAppModel == null)
            mAppModel = appModelTemplate.Instantiate(gameObject).GetComponent<AppModel>();
        if (mAppModel != null) ApplyAppModel(mAppModel);

        SettingsRecovery.CheckAtStartUp(this);

        var loaderObject = new GameObject("OverAllLoader", gameObject);
        mOverAllLoader = LoadingOverlayFactory?.Invoke(loaderObject, currentTheme);

        PlayBackgroundMusic();
    }

    void ApplyAppModel(AppModel m)
    {
        mAppID = m.AppID;
        mAppName = m.AppName;
        mTitleBannerAppName = m.TitleBannerAppName;
        mVolume = mMusicVolume = mNarrationVolume = DefaultVolume;
        mBreathingCycleStage = m.BreathingCycleIndex;
        mBreathingCycleRange = m.BreathingCycleRange;
        mBreathingQueue = m.BreathingQueue;
        mDifficulty = m.Difficulty;

        currentTheme.themeColor = m.themeColor;
        currentTheme.themeColor2 = m.themeColor2;
        currentTheme.themeColor3 = m.themeColor3;
        currentTheme.themeTransColor = m.themeTransColor;
        currentTheme.signedInAsColor = m.signedInAsColor;
        currentTheme.hudDrawerColor = m.themeColor2 with { a = 0.9f };
        currentTheme.gameLogoSprite = m.gameLogoSprite;
        currentTheme.subscript = m.subscript;
        currentTheme.backgroundImages = m.backgroundImages;

        difficultyStages = m.DifficultyStages;
        mBackgroundMusic = m.backgroundMusic;
        mCompleteToUnlock = m.CompleteToUnlock;
        mUnlockForTesting = m.UnlockForTesting;
        mHasMoreAudioSettings = m.HasMoreAudioSettings;
        mHasContinue = m.HasContinue;
        mVemoGrapher = m.VemoGrapher;
        mHasReset = m.HasReset;
        mTextIsBestFit = m.TextIsBestFit;
        mTitleFontSize = m.TitleFontSize;
        mTitleLineSpacing = m.TitleLineSpacing;
        mBackgroundMusicVolume = m.backgroundMusicVolume;

        mBreathingCycleValues.Clear();
        for (int s = mBreathingCycleRange[0]; s <= mBreathingCycleRange[1]; s++) mBreathingCycleValues.Add(s);
    }

    public static SCREENWIDTH ClassifyScreen(float aspect)
    {
        var r = SCREENWIDTH.NORMAL;
        if (aspect > 1.4f) r = SCREENWIDTH.WIDE;
        if (aspect > 1.8f) r = SCREENWIDTH.ULTRAWIDE;
        return r;
    }

    protected override void OnDestroy()
    {
        // Every running value tween goes with the controller. A duplicate that removed itself at
        // start-up owns none, and must not stop the live controller's music fade or page fades.
        if (instance != this) return;
        Engine.Tweens.CancelAll();
        instance = null;
        SensorPreferences.Clear();
    }

    // ---- title constants ----
    public int GetAppID() => mAppID;
    public string GetAppName() => mAppName;
    public string GetTitleBannerAppName() => mTitleBannerAppName;
    public string GetVersionString() => Engine.App.Version;
    public float GetVersionNumber() =>
        float.TryParse(GetVersionString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 1.0f;
    public float DefaultVolume => 0.7f;
    public SCREENWIDTH GetScreenRatio() => mScreenRatio;
    public bool ISVR() => Engine.App.HeadMountedDisplayPresent;
    public bool CompleteToUnlock() => mCompleteToUnlock;
    public bool UnlockForTesting() => mUnlockForTesting;
    public bool HasMoreAudioSettings() => mHasMoreAudioSettings;
    public bool HasContinue() => mHasContinue;
    public bool HasVemoGrapher() => mVemoGrapher;
    public bool HasReset() => mHasReset;
    public bool TitleTextIsBestFit() => mTextIsBestFit;
    public int TitleFontSize() => mTitleFontSize;
    public float TitleFontLineSpacing() => mTitleLineSpacing;
    public int[] GetBreathingCycleRange() => new[] { mBreathingCycleRange[0], mBreathingCycleRange[1] };
    public IReadOnlyList<int> BreathingCycleValues => mBreathingCycleValues;

    /// <summary>The help content set-up: the one that exists, or a new one made from the help template.</summary>
    public IHelpContent? CreateHelpContent()
    {
        var existing = Engine.FindObjectOfType<IHelpContent>();
        if (existing != null) return existing;
        var made = helpTemplate?.Instantiate();
        if (made == null)
        {
            Log.Error("[AppController] the help template is missing");
            return null;
        }
        var setup = made.GetComponentInChildren<IHelpContent>(includeInactive: true);
        if (setup == null)
        {
            Log.Error("[AppController] the help template has no help content set-up");
            return null;
        }
        return setup;
    }

    // ---- development overlay ----
    public static readonly RectF StagingLabelRect = new(25, 25, 150, 60);
    public static readonly RectF VemoTestingLabelRect = new(25, 85, 150, 60);

    public void Draw(IRenderer renderer)
    {
        if (isTestingBackend) DevelopmentLabel(renderer, "Staging", StagingLabelRect);
        if (vemoTesting) DevelopmentLabel(renderer, "Vemo Testing", VemoTestingLabelRect);
    }

    // Red text on no background, inset a little as in a text area, kept inside its box.
    static void DevelopmentLabel(IRenderer renderer, string text, RectF box)
    {
        const float Inset = 3;
        renderer.PushClip(box);
        renderer.DrawText(DevelopmentOverlayFont, text, new System.Numerics.Vector2(box.x + Inset, box.y + Inset), 20, new Color(1, 0, 0));
        renderer.PopClip();
    }
}
