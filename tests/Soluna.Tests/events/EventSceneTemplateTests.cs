using Soluna.Platform;
using Xunit.Abstractions;

namespace Soluna.Tests.Events;

public class EventSceneTemplateTests
{
    readonly ITestOutputHelper mOut;
    public EventSceneTemplateTests(ITestOutputHelper output) => mOut = output;

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void EveryTemplateBuildsAWholeSceneThatWaitsForTheStepPlayer(int step)
    {
        var rig = new EventSceneRig(step, enable: false);
        Assert.False(rig.Fsm.enabled);
        Assert.Equal("event", rig.Scene.name);
        Assert.Single(rig.Scene.GetComponents<Soluna.Events.EventGameView>());
        // The step player sets the volume of the scene's own ambient source.
        Assert.NotNull(rig.Scene.GetComponent<AudioSource>());
        // The static scenery was merged while the scene was still switched off: one mesh, nothing static drawn on its own.
        var opaque = rig.Scene.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled && !r.material.Transparent).ToList();
        Assert.Single(opaque, r => r.gameObject.name == StaticBatch.ObjectName);
        Assert.DoesNotContain(opaque, r => r.isStatic && r.material.Tint == Color.white && !r.material.IgnoreFog);
        rig.Fsm.enabled = true; rig.Fsm.GoTo("Game");
        rig.RunBeats(_ => true, 400);
        var rec = new RecordingRenderer3D();
        Assert.True(SceneDrawing3D.Draw(rig.Engine, rec));
        mOut.WriteLine($"step {step}: {rec.DrawCalls} draw calls, {rec.Meshes.Sum(m => m.Triangles)} mesh triangles, {rec.Billboards.Count} sprites");
    }
}
