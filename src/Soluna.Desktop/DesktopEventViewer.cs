using Soluna.Events.Scenes;
using Soluna.Platform;
using Soluna.Screens;
using Soluna.Sensor;

namespace Soluna.Desktop;

/// <summary>The desktop side of "--event N": the app controller and sensor as in the game, then the one scene.</summary>
public sealed partial class DesktopHost
{
    void StartEventViewer(Engine engine, RaylibRenderer renderer)
    {
        var vemo = PreviewStartup.Start(engine, testSensor: false);
        var sensor = mOptions.Sensor == null ? mOptions.SensorSetup with { Kind = SensorKind.Simulated } : mOptions.SensorSetup;
        SensorSetup.Attach(vemo, sensor);
        var fontPath = Path.Combine(AssetFolder.Find("fonts") ?? "assets/fonts", "Lato-Regular.ttf");
        EventViewer.Start(engine, mOptions.EventScene, renderer.LoadFont(fontPath));
        // Later moments of an event are reached by running its clock ahead, without drawing.
        for (int i = 0; i < mOptions.EventTime * 30; i++) engine.Tick(1f / 30f);
    }
}
