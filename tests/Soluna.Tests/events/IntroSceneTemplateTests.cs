/*
 * Checks the introduction scenes, which show an event's scenery without its counting parts. Build
 * resets the engine, silences the audio and instantiates the template for a step under a bare page
 * object that carries no event host. The tests then tick the engine, or call Pause on the scene's
 * IntroSceneView, and look at the sky, the particle emitters and the camera path. Names and steps
 * are tied together by NameForStep, which the last test compares with the full list.
 */
using System.Numerics;
using Soluna.Events;
using Soluna.Events.Scenes;
using Soluna.Platform;
using Soluna.Screens;
using Xunit.Abstractions;

namespace Soluna.Tests.Events;

public class IntroSceneTemplateTests
{
    readonly ITestOutputHelper mOut;
    public IntroSceneTemplateTests(ITestOutputHelper output) => mOut = output;

    /// <summary>
    /// Engine.Reset has to come first, so that the page and the scene are created in the engine
    /// that is handed back for ticking.
    /// </summary>
    static (Engine Engine, GameObject Scene) Build(int step)
    {
        var engine = Engine.Reset();
        AudioSystem.Backend = new SilentAudio();
        var page = new GameObject("StepPlayer");
        var scene = IntroSceneTemplates.Get(IntroSceneTemplates.NameForStep(step))!.Instantiate(page);
        return (engine, scene);
    }

    /// <summary>
    /// The second value names an object that belongs to the event and must be missing from the
    /// introduction. It is null for steps 4, 7 and 10, where no object is looked up.
    /// </summary>
    [Theory]
    [InlineData(1, "key")] [InlineData(2, "bigButterflies")] [InlineData(3, "balloon")] [InlineData(4, null)] [InlineData(5, "snake")]
    [InlineData(6, "gem1")] [InlineData(7, null)] [InlineData(8, "plank1")] [InlineData(9, "fan")] [InlineData(10, null)]
    public void EachIntroductionIsTheSceneryWithASkyAndWithoutTheEvent(int step, string? actor)
    {
        var (engine, scene) = Build(step);
        var view = scene.GetComponent<IntroSceneView>();
        Assert.NotNull(view);
        Assert.NotNull(view.skyBox);
        // The view brightens the sky that is drawn, not a copy of its values.
        var sky = scene.GetComponentInChildren<SkyDome>()!;
        // Starts from a dimmed value, so the 1 read after a single tick can only have been written
        // by the scene itself.
        sky.material.SetFloat(SkyDome.Exposure, 0.3f);
        engine.Tick(1f / 60f);
        Assert.Equal(1f, sky.material.GetFloat(SkyDome.Exposure));

        Assert.Empty(scene.GetComponentsInChildren<StateMachine>(true));
        Assert.Empty(scene.GetComponentsInChildren<EventGameView>(true));
        Assert.Empty(scene.GetComponentsInChildren<FanFlame>(true));
        Assert.Empty(scene.GetComponentsInChildren<HandFan>(true));
        if (actor != null) Assert.Null(scene.FindDeep(actor));
        Assert.NotNull(scene.GetComponent<AudioSource>());

        var rec = new RecordingRenderer3D();
        Assert.True(SceneDrawing3D.Draw(engine, rec));
        mOut.WriteLine($"step {step}: {rec.DrawCalls} draw calls, {rec.Meshes.Sum(m => m.Triangles)} mesh triangles, {rec.Billboards.Count} sprites");
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void PausingHidesTheMovingElementsAndResumingShowsExactlyThoseAgain(int step)
    {
        var (engine, scene) = Build(step);
        engine.Tick(1f / 60f);
        var view = scene.GetComponent<IntroSceneView>()!;
        // Evaluated afresh at each call. It asks for ActiveInHierarchy because an emitter also
        // goes quiet when one of its parents is hidden.
        List<ParticleEmitter> Live() => ParticleEmitter.InChildren(scene).Where(e => e.gameObject.ActiveInHierarchy).ToList();
        var before = Live();
        // Without these two checks, a scene with nothing to pause would pass the rest of the test
        // without proving anything.
        Assert.NotEmpty(view.pauseObjects);
        Assert.NotEmpty(before);

        view.Pause(true);
        Assert.Empty(Live());
        view.Pause(false);
        // Anything the scene keeps hidden (the meadow's unlit fires) stays hidden.
        Assert.Equal(before, Live());
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void TheCameraGlidesSlowlyFromItsFirstFrame(int step)
    {
        var (engine, scene) = Build(step);
        var eye = scene.GetComponentInChildren<SceneCamera>()!.transform;
        // Read before the first tick, so a camera that snaps to its path on the first frame shows
        // up in biggestStep.
        var start = eye.worldPosition;
        var startLook = Vector3.Transform(-Vector3.UnitZ, eye.localRotation);
        var last = start;
        float biggestStep = 0;
        // 400 ticks of 0.1 s make 40 s. The limit of 0.1 units a tick therefore allows at most 1
        // unit a second, while the camera must end more than 0.5 units from its start.
        for (int i = 0; i < 400; i++)
        {
            engine.Tick(0.1f);
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(last, eye.worldPosition));
            last = eye.worldPosition;
        }
        Assert.True(Vector3.Distance(start, last) > 0.5f, $"moved only {Vector3.Distance(start, last)} in 40 s");
        // The view direction is -Z turned by the camera's rotation, so the camera has to turn as
        // well as travel.
        Assert.NotEqual(startLook, Vector3.Transform(-Vector3.UnitZ, eye.localRotation));
        // No jump anywhere, the first frame included.
        Assert.True(biggestStep < 0.1f, $"jumped {biggestStep} in one tenth of a second");
    }

    [Fact]
    public void TheTenNamesAreTheStepNumbers()
    {
        Assert.Equal(Enumerable.Range(1, 10).Select(IntroSceneTemplates.NameForStep), IntroSceneTemplates.Names);
        // A name past the last step gives null rather than an exception.
        Assert.Null(IntroSceneTemplates.Get("intro_scene_11"));
    }
}
