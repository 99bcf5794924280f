using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Screens;

/// <summary>
/// The measures monitor (<c>--monitor</c>): the app as at start-up, with the live analysis
/// preview as its only scene, for checking a sensor.
/// </summary>
public static class PreviewStartup
{
    public const string SceneName = "Preview";

    public static VemoEngine Start(Engine engine, bool testSensor, AudioClip? music = null)
    {
        var controller = AppStartup.CreateApp(music, testSensor);
        engine.Scenes.Register(SceneName, _ => new GameObject("AnalysisPreview").AddComponent<AnalysisPreviewView>());
        engine.Scenes.LoadSceneNow(SceneName);
        return controller.Vemo!;
    }
}
