/*
 * Checks that a quit request reaches components on root and child objects, and that a repeated
 * request does not notify them again.
 */
using Soluna.Platform;

namespace Soluna.Tests.Platform;

public class QuitTests
{
    sealed class QuitWatcher : Component
    {
        public int Quits;
        protected override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void QuittingTellsEveryLiveComponentOnce()
    {
        var engine = Engine.Reset();
        var kept = new GameObject("kept").AddComponent<QuitWatcher>();
        var child = new GameObject("child", kept.gameObject).AddComponent<QuitWatcher>();
        // One frame runs first, so both components have started before the quit.
        engine.Tick(1f / 60f);

        engine.App.Quit();
        engine.App.Quit();

        Assert.Equal(1, kept.Quits);
        Assert.Equal(1, child.Quits);
        Assert.True(engine.App.QuitRequested);
    }
}
