using Soluna.App;
using Soluna.Platform;
using Soluna.Recording;
using Soluna.Sensor;
using Soluna.UI;
using Soluna.UI.Theme;

namespace Soluna.Screens;

/// <summary>
/// Start-up: the app controller on one long-lived object (it adds the sensor engine and starts
/// the background music), the session recorder and usage events beside it, then the first scene.
/// </summary>
public static class AppStartup
{
    /// <summary>Makes the app's root object and returns its controller.</summary>
    public static AppController CreateApp(AudioClip? music = null, bool testSensor = false)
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
        // The loader and the film overlay are the screens' own templates; the loader is made as the controller wakes.
        ScreenTemplates.Install(controller.currentTheme);
        Soluna.Help.HelpScenes.Install(controller.currentTheme, controller);
        AppController.LoadingOverlayFactory ??= OverAllLoader.Create;
        app.SetActive(true);
        UIContext.Theme = controller.currentTheme;
        UIContext.PlayBackgroundMusic = controller.PlayBackgroundMusic;
        UIContext.StopBackgroundMusic = controller.StopBackgroundMusic;
        // The built-in beats are the controller's development switch: with it on, HasData reads true.
        controller.vemoTesting = testSensor;
        controller.Vemo!.Test = testSensor;
        return controller;
    }

    /// <summary>Makes the app, registers the scenes and opens <paramref name="firstScene"/>.</summary>
    public static AppController Start(Engine engine, AudioClip? music = null, bool testSensor = false, string firstScene = SceneRegistry.StartScene)
    {
        var controller = CreateApp(music, testSensor);
        SceneRegistry.Register(engine);
        if (engine.Scenes.IsRegistered(firstScene))
        {
            engine.Scenes.LoadSceneNow(firstScene);
            // The first page is the start of the history that "back" walks.
            controller.UpdateSceneName(firstScene);
        }
        else Log.Warn($"scene {firstScene} is not built yet");
        return controller;
    }
}
