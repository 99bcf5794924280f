using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Screens;

/// <summary>
/// Start-up until the app controller exists: one long-lived object with the sensor engine, and
/// the analysis preview as the only scene.
/// </summary>
public static class PreviewStartup
{
    public const string SceneName = "Preview";

    public static VemoEngine Start(Engine engine, bool testSensor)
    {
        var app = new GameObject("App");
        GameObject.DontDestroyOnLoad(app);
        var sensor = app.AddComponent<VemoEngine>();
        sensor.Test = testSensor;

        engine.Scenes.Register(SceneName, _ => new GameObject("AnalysisPreview").AddComponent<AnalysisPreviewView>());
        engine.Scenes.LoadSceneNow(SceneName);
        return sensor;
    }
}
