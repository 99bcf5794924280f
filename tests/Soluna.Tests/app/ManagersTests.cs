/*
 * Checks how the app's long-lived objects are set up and reached through their static instances.
 * One test builds managers from templates through GameInit and then adds a second GameManager to
 * see the first give way. The other starts the preview, then checks that the controller and
 * trackers share one object and that the music fades in. Both end with an engine shutdown.
 */
using Soluna.App;
using Soluna.Platform;

namespace Soluna.Tests.App;

public class ManagersTests
{
    [Fact]
    public void SetupMakesEachManagerOnceAndANewerManagerReplacesTheOlder()
    {
        using var env = new Soluna.Tests.Platform.Stores.StoreTestEnv();
        var go = new GameObject("Init");
        // Kept inactive until the templates are assigned, so that nothing run on activation finds
        // them missing.
        go.SetActive(false);
        var init = go.AddComponent<GameInit>();
        init.ManagerTemplates = new[]
        {
            new ObjectTemplate("GameManager", p => { var g = new GameObject("tmp", p); g.AddComponent<StateMachine>(); g.AddComponent<GameManager>(); return g; }),
            new ObjectTemplate("AudioManager", p => { var g = new GameObject("tmp", p); g.AddComponent<AudioManager>(); return g; }),
        };
        go.SetActive(true);
        init.Setup();
        // Both objects were created as "tmp", so these names must come from the templates; a
        // repeated setup would show up as extra children.
        Assert.Equal(new[] { "GameManager", "AudioManager" }, go.Children.Select(c => c.name));

        var first = GameManager.Instance!;
        Assert.NotNull(GameManager.DataManager);
        Assert.Same(first.GetComponent<Soluna.Analysis.EventManager>(), GameManager.EventManager);
        Assert.Same(first.GetComponent<StateMachine>(), GameManager.GlobalStateMachine);
        Assert.True(AudioManager.Instance!.audioSource.ignoreListenerPause);

        var later = new GameObject("GameManager2").AddComponent<GameManager>();
        Assert.True(first.IsDestroyed);
        Assert.Same(later, GameManager.Instance);
        // The newer manager's object has no StateMachine, so the static property must turn null
        // instead of keeping the one from the destroyed manager.
        Assert.Null(GameManager.GlobalStateMachine);
        env.Engine.Shutdown();
        Assert.Null(GameManager.Instance);
    }
}

public class StartUpObjectTests
{
    [Fact]
    public void StartUpObjectIsTheControllerAndFadesTheMusicIn()
    {
        using var env = new Soluna.Tests.Platform.Stores.StoreTestEnv();
        var clip = AudioClip.FromWav(Path.Combine(AppContext.BaseDirectory, "assets", "audio", "background.wav"));
        Assert.Equal(40f, clip.length, 3);
        var sensor = Soluna.Screens.PreviewStartup.Start(env.Engine, testSensor: true, clip);
        var c = AppController.instance!;
        Assert.Same(c.Vemo, sensor);
        Assert.True(sensor.Test);
        Assert.Same(c.gameObject, Soluna.Recording.DataTracker.instance!.gameObject);
        Assert.Same(c.gameObject, Soluna.Recording.EventTracker.instance!.gameObject);
        // The app model hands the theme its own pictures back, not empty ones.
        Assert.Equal(4, c.currentTheme.backgroundImages.Length);
        Assert.NotNull(c.currentTheme.gameLogoSprite);
        var src = c.BackgroundAudio!;
        Assert.True(src.isPlaying);
        env.Engine.Advance(2.1f, 0.05f);
        Assert.Equal(0.49f, src.volume, 3);
        env.Engine.Shutdown();
    }
}
