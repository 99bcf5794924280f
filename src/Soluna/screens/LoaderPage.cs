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

    IEnumerator LoadNext(string? scene)
    {
        yield return null;
        if (string.IsNullOrEmpty(scene) || !Engine.Scenes.IsRegistered(scene))
        {
            Log.Warn($"[LoaderPage] no scene to load after the loader ({scene ?? "none"})");
            HideLoader();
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
