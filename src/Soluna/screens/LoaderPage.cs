using System.Collections;
using Soluna.App;
using Soluna.Platform;
using Soluna.UI;

namespace Soluna.Screens;

/// <summary>
/// The page of the "Loader" scene: loads the scene last named in the history in the background
/// and lets it in once it is ready, with the loader up meanwhile.
/// </summary>
public class LoaderPage : PageTemplateView
{
    SceneLoadOperation? mLoad;

    /// <summary>How far the background load has come (0..1).</summary>
    public float Progress => mLoad?.progress ?? 0f;

    public override void SetUpPage()
    {
        base.SetUpPage();
        var app = AppController.instance;
        if (app == null) return;
        ShowLoader();
        StartCoroutine(LoadNext(app.LastPageName.Count > 0 ? app.LastPageName[^1] : null));
    }

    /// <summary>The last page in the history before the one the loader was asked for.</summary>
    static string? PreviousPage()
    {
        var history = AppController.instance?.LastPageName;
        if (history == null) return null;
        for (int i = history.Count - 2; i >= 0; i--)
            if (history[i] != LOADERSCENE && Engine.Current.Scenes.IsRegistered(history[i])) return history[i];
        return null;
    }

    IEnumerator LoadNext(string? scene)
    {
        yield return null;
        if (string.IsNullOrEmpty(scene) || !Engine.Scenes.IsRegistered(scene))
        {
            // A page of a later release: say so and go back where the user came from, not to an empty loader.
            Log.Warn($"scene {scene ?? "(none)"} is not built yet");
            HideLoader();
            var back = PreviousPage();
            if (back != null) Engine.Scenes.LoadScene(back);
            yield break;
        }
        mLoad = Engine.Scenes.LoadSceneAsync(scene);
        mLoad.allowSceneActivation = false;
        while (!mLoad.isDone)
        {
            if (mLoad.progress >= 0.9f && !mLoad.allowSceneActivation)
            {
                HideLoader();
                mLoad.allowSceneActivation = true;
            }
            yield return null;
        }
    }
}
