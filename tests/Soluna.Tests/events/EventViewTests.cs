/*
 * Checks how the event views react to what goes on around them: a pause and resume on the host,
 * the guided part, the end of the intro, a change of breathing cycle, and a camera with its own
 * fog. A test builds a scene, usually through EventSceneRig, flips a flag on the host or calls the
 * view directly, ticks the engine so the components can act on it, and then reads the scene
 * objects. Building a rig resets the engine, so a second rig in the same test takes the place of
 * the first scene.
 */
using System.Numerics;
using Soluna.Events;
using Soluna.Platform;

namespace Soluna.Tests.Events;

public class EventViewTests
{
    [Fact]
    public void PausingTheMeadowHidesTheLitFiresAndResumingLightsExactlyThose()
    {
        var rig = new EventSceneRig(2);
        var fires = Enumerable.Range(1, 4).Select(i => rig.Scene.FindDeep("fire" + i)!).ToArray();
        // Fires 1 and 3 are lit while 2 and 4 stay dark, so a resume that simply switched on all
        // four would fail the last comparison.
        fires[0].SetActive(true); fires[2].SetActive(true);
        rig.Host.playing = false;
        rig.Engine.Tick(1f / 60f);
        Assert.All(fires, f => Assert.False(f.ActiveSelf));
        Assert.All(ParticleEmitter.InChildren(rig.Scene.FindDeep("smallButterflies")), e => Assert.True(e.isPaused));
        rig.Host.playing = true;
        rig.Engine.Tick(1f / 60f);
        Assert.Equal(new[] { true, false, true, false }, fires.Select(f => f.ActiveSelf));
        Assert.True(rig.Scene.FindDeep("wind")!.ActiveSelf);
    }

    [Fact]
    public void TheSnakeHidesInTheGuidedPartAndMovesOnlyAfterTheIntroInTheEvent()
    {
        // Built by hand because the rig creates host and scene in one go, which leaves no moment
        // to set PartType before the scene is instantiated.
        var engine = Engine.Reset();
        var page = new GameObject("StepPlayer");
        page.AddComponent<StandaloneEventHost>().PartType = EventPart.GUIDED;
        var guided = Soluna.Events.Scenes.EventSceneTemplates.Get("event_scene_5")!.Instantiate(page);
        engine.Tick(1f / 60f);
        Assert.False(guided.FindDeep("snake")!.ActiveSelf);

        var game = new EventSceneRig(5, enable: false);
        game.Host.introDone = false;
        game.Engine.Tick(1f / 60f);
        var anim = game.Scene.FindDeep("snake")!.GetComponent<Animator>()!;
        Assert.False(anim.enabled);
        game.Host.introDone = true;
        game.Engine.Tick(1f / 60f);
        Assert.True(anim.enabled);
    }

    [Fact]
    public void ResumingTheSnakePlaysAgainOnlyTheSoundsThatWerePlaying()
    {
        var rig = new EventSceneRig(5);
        var sounds = Rattlesnake.SnakeSounds(rig.Scene.FindDeep("snake"));
        // The clips last 30 s, far longer than the two ticks here, so a sound that stops was
        // stopped by the pause and did not just run out.
        sounds[0].clip = new AudioClip("rattle", 30); sounds[1].clip = new AudioClip("hiss", 30);
        sounds[0].Play(); sounds[1].Stop();
        rig.Host.playing = false;
        rig.Engine.Tick(1f / 60f);
        Assert.False(sounds[0].isPlaying);
        rig.Host.playing = true;
        rig.Engine.Tick(1f / 60f);
        Assert.True(sounds[0].isPlaying);
        Assert.False(sounds[1].isPlaying);
    }

    [Fact]
    public void TheFanWaitsForTheBreathingGuideAndSwingsWithTheCycle()
    {
        var rig = new EventSceneRig(9);
        var view = rig.Scene.GetComponent<Event5GameView>()!;
        var fan = rig.Scene.FindDeep("fan")!.GetComponent<HandFan>()!;
        float elapsed = 0;
        // The test drives the cycle clock by hand: the lambda reads the local variable, so each
        // assignment to elapsed moves the fan's place in the 10 s cycle independently of engine
        // time.
        fan.Elapsed = () => elapsed; fan.CycleSeconds = () => 10;
        Assert.False(fan.Swinging);
        // The guide starts a second in; from then the fan goes down for 5 s and up for 5 s.
        rig.Engine.Advance(1.2f);
        Assert.True(fan.Swinging);
        var start = fan.transform.localRotation;
        elapsed = 2.6f; rig.Engine.Tick(1f / 60f);
        Assert.True(fan.GoingDown);
        elapsed = 6.5f; rig.Engine.Tick(1f / 60f);
        Assert.False(fan.GoingDown);
        view.PauseEverything();
        var held = fan.transform.localRotation;
        elapsed = 8; rig.Engine.Tick(1f / 60f);
        Assert.Equal(held, fan.transform.localRotation);
        // The clock still says 8 s, which is in the upward half, yet the fan must go down at once:
        // a cycle change ends the pause and begins a new downstroke without waiting for a tick.
        view.BreathingCycleChanged();
        Assert.True(fan.Swinging);
        Assert.True(fan.GoingDown);
        Assert.NotEqual(start, held);
    }

    [Fact]
    public void WithoutABreathingGuideTheFanStartsOnlyWhenTheCycleChanges()
    {
        // Instantiated without a page, so no host stands above the scene. Three seconds is well
        // past the one second after which the guided fan starts by itself.
        var engine = Engine.Reset();
        var scene = Soluna.Events.Scenes.EventSceneTemplates.Get("event_scene_9")!.Instantiate();
        engine.Advance(3f);
        var fan = scene.FindDeep("fan")!.GetComponent<HandFan>()!;
        Assert.False(fan.Swinging);
        scene.GetComponent<Event5GameView>()!.BreathingCycleChanged();
        Assert.True(fan.Swinging);
    }

    [Fact]
    public void ACameraDrawsWithItsOwnFogAndTheScenesFogComesBack()
    {
        var engine = Engine.Reset();
        RenderSettings.fog = false; RenderSettings.fogDensity = 0.5f; RenderSettings.fogColor = Color.black;
        var cam = new GameObject("cam");
        cam.AddComponent<SceneCamera>();
        var f = cam.AddComponent<CameraFogSetting>();
        f.enableFog = true; f.changeFogDensity = true; f.fogDensity = 0.02f;
        engine.Tick(1f / 60f);
        var rec = new RecordingRenderer3D();
        SceneDrawing3D.Draw(engine, rec);
        // The switch and the density come from the camera, while the colour stays the scene's
        // black because the camera sets none.
        Assert.Equal(new FogState(true, Color.black, 0.02f), rec.Fogs.Single());
        Assert.Equal((false, 0.5f), (RenderSettings.fog, RenderSettings.fogDensity));
    }
}
