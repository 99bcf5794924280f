/*
 * Builds the surroundings the step player's tests run in: the app's controller, recorder,
 * catalogue of ten steps, backend client and scenes, all driven by a virtual clock. The
 * constructor resets static state, signs in a player, fills the catalogue, registers the scenes
 * and attaches the sensor, in that order. A test then calls Open, moves time on with Run, RunUntil
 * or Press, and reads the page. Nothing advances between those calls. HeldHttp and
 * RecordingAnalytics take the place of the network and the analytics service, and keep what was
 * sent.
 */
using Soluna.Account;
using Soluna.App;
using Soluna.Content;
using Soluna.Game;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Recording;
using Soluna.Sensor;
using Soluna.Sensor.Simulated;
using Soluna.Tests.App;
using Soluna.Tests.Platform.Stores;
using Soluna.UI;
using Soluna.UI.Theme;

namespace Soluna.Tests.Game;

/// <summary>A backend transport that keeps requests until the test answers them.</summary>
sealed class HeldHttp : IHttpFacility
{
    /// <summary>
    /// Requests without an answer, each with the callback that will receive it.
    /// </summary>
    readonly List<(OutgoingRequest request, Action<HttpOutcome> done)> mWaiting = new();
    public List<OutgoingRequest> Sent { get; } = new();
    /// <summary>Answers at once when set; otherwise requests wait for <see cref="Answer"/>.</summary>
    public Func<OutgoingRequest, HttpOutcome>? AutoAnswer { get; set; }

    /// <summary>
    /// Records the request first, so Sent includes those never answered. An automatic answer is
    /// posted and not given inside Send, so the caller finishes first. AutoAnswer is read again
    /// when the posted call runs, so it must stay set until then.
    /// </summary>
    public void Send(OutgoingRequest request, Action<HttpOutcome> completion)
    {
        Sent.Add(request);
        if (AutoAnswer != null) Engine.Current.Dispatcher.Post(() => completion(AutoAnswer(request)));
        else mWaiting.Add((request, completion));
    }

    public int Waiting => mWaiting.Count;

    /// <summary>
    /// Gives one outcome to each waiting request. The list is copied and emptied first, so a
    /// request sent by one of the callbacks waits for the next call. The callbacks are posted, and
    /// the test has to run frames before their effects show.
    /// </summary>
    public void Answer(HttpOutcome outcome)
    {
        var all = mWaiting.ToArray();
        mWaiting.Clear();
        foreach (var (_, done) in all) Engine.Current.Dispatcher.Post(() => done(outcome));
    }

    public static HttpOutcome Ok() => new() { Completed = true, StatusCode = 200, StatusText = "OK", Text = "{}" };
    public static HttpOutcome Down() => HttpOutcome.NoResponse("connection refused");
}

/// <summary>
/// Keeps only the names of the events, in the order they came, and drops their parameters.
/// </summary>
sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<string> Events = new();
    public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Events.Add(name);
}

/// <summary>
/// The app's long-lived objects (controller with the simulated sensor, recorder, catalogue, backend
/// client) and the step player's scene "Main", on a virtual clock and a fresh data folder.
/// </summary>
sealed class StepRig : IDisposable
{
    /// <summary>
    /// One tick of the virtual clock, 60 to the second.
    /// </summary>
    public const float Frame = 1f / 60f;
    public readonly StoreTestEnv Env = new();
    public readonly RecordingBackend Backend = new();
    public readonly HeldHttp Http = new();
    public readonly RecordingAnalytics Analytics = new();
    public readonly AppController App;
    public readonly APIController Api;
    public readonly DataTracker Tracker;
    public readonly MeditationLevelSetup Catalogue;
    public readonly List<string> ScenesLoaded = new();
    public Engine Engine => Env.Engine;

    public StepRig(bool sync = false, bool sensor = true, SimulatedSensorOptions? sim = null, Func<int, bool>? hasEvent = null,
        float introLength = 20, float meditationLength = 30, float eventIntroLength = 8, bool withScenes = false)
    {
        // These are static and outlive a rig. A test that ended while paused, or with a sensor
        // connected, would otherwise affect the next one, so they are reset before the controller
        // is made.
        AudioSystem.Backend = new SilentAudio();
        AudioListener.pause = false;
        VemoTWO.ResetInstance();
        VemoBluetoothDAO.ResetInstance();
        VemoEngine.BluetoothClient = null;

        Api = APIController.Create(new BackendSettings { ProductionBaseUrl = "https://rest.example/" }, Env.Dir, Http);
        Api.SavePlayerID("u1", null, "tok", "ref", null, "3600");
        // Drops whatever signing in may have sent, so that a test sees only requests made after
        // this point.
        Http.Sent.Clear();
        var theme = ThemeFactory.Create();
        App = AppControllerFixture.Make(Backend, withMusic: true, c => c.currentTheme = theme);
        App.SetSync(sync);
        Tracker = App.gameObject.AddComponent<DataTracker>();
        var events = App.gameObject.AddComponent<EventTracker>();
        events.Analytics = Analytics;

        Catalogue = new GameObject("catalogue").AddComponent<MeditationLevelSetup>();
        var file = new StepCatalogueFile { TimeChoices = new[] { "3 min", "5 min", "10 min", "15 min" } };
        var clips = new List<AudioClip?>();
        for (int i = 0; i < 10; i++)
        {
            int n = i + 1;
            // The callback gets the zero-based index. Without it each step but the tenth has an
            // event.
            bool withEvent = hasEvent?.Invoke(i) ?? n != 10;
            // The clip names written here must match those of the AudioClips added below for the
            // same n.
            file.Steps.Add(new StepRecord
            {
                EventName = $"Step {n}", EventNumber = n, EventTitle = $"Title {n}", MentorName = "Ayla", MeditationTitle = $"Meditation {n}",
                EventGame = $"Game {n}", HasEvent = withEvent, DurationGame = n == 7,
                Intro = $"step{n}_intro", GuidedMeditation = $"step{n}_meditation",
                EventSceneTemplate = withEvent && withScenes ? $"event_scene_{n}" : "",
                IntroSceneTemplate = withScenes ? $"intro_scene_{n}" : "",
                GameIntro = withEvent ? $"event{n}_intro" : "", GameBackgroundMusic = withEvent ? $"event{n}_music" : "", GameCompleted = withEvent ? $"event{n}_end" : "",
            });
            clips.Add(new AudioClip($"step{n}_intro", introLength));
            clips.Add(new AudioClip($"step{n}_meditation", meditationLength));
            clips.Add(new AudioClip($"event{n}_intro", eventIntroLength));
            clips.Add(new AudioClip($"event{n}_music", 60));
            clips.Add(new AudioClip($"event{n}_end", 3));
        }
        StepCatalogueLoader.Fill(Catalogue, file, Array.Empty<Sprite?>(), clips, Array.Empty<ObjectTemplate>());

        Soluna.Screens.SceneRegistry.Register(Engine, "Main", new Soluna.Screens.PageScene(root => root.AddComponent<SolunaGameView>()));
        Soluna.Screens.SceneRegistry.Register(Engine, "Loader", Soluna.Screens.PageScene.Of<Soluna.Screens.LoaderPage>());
        // Empty scenes are enough here, since the tests only check that they were loaded.
        foreach (var other in new[] { "LevelSelection", "Game" }) Engine.Scenes.Register(other, _ => new GameObject(other));
        Engine.Scenes.SceneLoaded += s => ScenesLoaded.Add(s.name);
        Engine.Tick(Frame);
        // With sensor false nothing is attached, which is how tests get a missing device. Without
        // options of its own a test gets Skill 1.
        if (sensor)
            SensorSetup.Attach(VemoEngine.Instance!, new SensorOptions { Kind = SensorKind.Simulated, Simulated = sim ?? new SimulatedSensorOptions { Skill = 1 } });
        // Three seconds pass before a test can open a page, so the simulated sensor has already
        // been running that long.
        Run(3);
    }

    /// <summary>
    /// Reads the static instance each time, so after "Main" is loaded again it returns the new
    /// page.
    /// </summary>
    public SolunaGameView Page => SolunaGameView.InGameInstance!;

    /// <summary>Selects (step, sub-level) as the selection screen does and opens the step player.</summary>
    public SolunaGameView Open(int step, int sub)
    {
        // The selection is saved before the scene is loaded, because the page is created for
        // whatever is selected then. The half second run afterwards counts towards the times that
        // tests measure.
        Catalogue.SaveStepIndex(step);
        Catalogue.SaveIndex1(sub);
        Engine.Scenes.LoadSceneNow("Main");
        Run(0.5f);
        return Page;
    }

    public void Run(float seconds)
    {
        // Rounds to the nearest frame, so that an inexact division cannot lose one: 0.5 s is 30
        // frames and 0.7 s is 42.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Engine.Tick(Frame);
    }

    /// <summary>Runs until the condition holds; fails after <paramref name="limit"/> seconds.</summary>
    public float RunUntil(Func<bool> condition, float limit = 600)
    {
        // The condition is checked before the first tick, so one that already holds returns 0. The
        // result is virtual seconds, not real time.
        float start = Engine.Time;
        while (!condition())
        {
            if (Engine.Time - start > limit) throw new Xunit.Sdk.XunitException($"not reached within {limit} s");
            Engine.Tick(Frame);
        }
        return Engine.Time - start;
    }

    /// <summary>Runs until the page has faded out and <paramref name="scene"/> is the scene loaded last.</summary>
    public void RunUntilScene(string scene, float limit = 10)
    {
        // Only loads after this call count. Without the number, waiting for "Main" would end at
        // once on the load made by Open. Scenes loaded in between are passed over, because the
        // wanted one must be the last.
        int before = ScenesLoaded.Count;
        RunUntil(() => ScenesLoaded.Count > before && ScenesLoaded[^1] == scene, limit);
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so that both changes are seen; each press
    /// therefore moves the clock on by two frames.
    /// </summary>
    public void Press(Key key)
    {
        Engine.Input.PressKey(key);
        Engine.Tick(Frame);
        Engine.Input.ReleaseKey(key);
        Engine.Tick(Frame);
    }

    /// <summary>
    /// A missing component counts as not shown, so tests can ask about parts the page never
    /// created. Usable also needs the button to be interactable.
    /// </summary>
    public static bool Shown(Component? c) => c != null && c.gameObject.ActiveInHierarchy;
    public static bool Usable(Button? b) => b != null && b.gameObject.ActiveInHierarchy && b.interactable;

    public void Dispose()
    {
        // The engine belongs to Env, so it is shut down before Env is disposed.
        Engine.Shutdown();
        Env.Dispose();
    }
}
