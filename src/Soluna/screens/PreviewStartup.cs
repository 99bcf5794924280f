using Soluna.App;
using Soluna.Platform;
using Soluna.Recording;
using Soluna.Sensor;
using Soluna.UI;
using Soluna.UI.Theme;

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
        // The session recorder and the usage events live with the app's root object.
        app.AddComponent<DataTracker>();
        app.AddComponent<EventTracker>();
        controller.currentTheme = ThemeFactory.Create();
        controller.appModelTemplate = new ObjectTemplate("AppModel", parent =>
        {
            var go = new GameObject("AppModel", parent);
            var model = go.AddComponent<AppModel>();
            model.backgroundMusic = music;
            // The title's colours are the theme's palette, so widgets and drawers agree.
            model.themeColor = UIPalette.Teal;
            model.themeColor2 = UIPalette.TealMid;
            model.themeColor3 = UIPalette.Indigo;
            model.themeTransColor = UIPalette.Glass;
            model.gameLogoSprite = controller.currentTheme.gameLogoSprite;
            model.backgroundImages = controller.currentTheme.backgroundImages;
            return go;
        });
        app.SetActive(true);
        UIContext.Theme = controller.currentTheme;
        UIContext.PlayBackgroundMusic = controller.PlayBackgroundMusic;
        UIContext.StopBackgroundMusic = controller.StopBackgroundMusic;
        // The built-in beats are the controller's development switch: with it on, HasData reads true.
        controller.vemoTesting = testSensor;
        var sensor = controller.Vemo!;
        sensor.Test = testSensor;

        engine.Scenes.Register(SceneName, _ => new GameObject("AnalysisPreview").AddComponent<AnalysisPreviewView>());
        engine.Scenes.LoadSceneNow(SceneName);
        return sensor;
    }
}
