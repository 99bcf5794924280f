using Soluna.App;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Screens;

/// <summary>
/// Start-up until the start scene exists: the app controller on one long-lived object (it adds
/// the sensor engine and starts the background music), and the analysis preview as the only scene.
/// </summary>
public static class PreviewStartup
{
    public const string SceneName = "Preview";

    public static VemoEngine Start(Engine engine, bool testSensor, AudioClip? music = null)
    {
        var app = new GameObject("App");
        app.SetActive(false);
        var controller = app.AddComponent<AppController>();
        controller.appModelTemplate = new ObjectTemplate("AppModel", parent =>
        {
            var go = new GameObject("AppModel", parent);
            go.AddComponent<AppModel>().backgroundMusic = music;
            return go;
        });
        app.SetActive(true);
        var sensor = controller.Vemo!;
        sensor.Test = testSensor;

        engine.Scenes.Register(SceneName, _ => new GameObject("AnalysisPreview").AddComponent<AnalysisPreviewView>());
        engine.Scenes.LoadSceneNow(SceneName);
        return sensor;
    }
}
