using Soluna.Events.Scenes;
using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>The desktop side of "--intro-scene N": one introduction scene on its own.</summary>
public sealed partial class DesktopHost
{
    void StartIntroSceneViewer(Engine engine)
    {
        IntroSceneViewer.Start(engine, mOptions.IntroScene);
        // Later moments are reached by running the clock ahead, without drawing.
        for (int i = 0; i < mOptions.EventTime * 30; i++) engine.Tick(1f / 30f);
    }
}
