using System.Numerics;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Screens;

/// <summary>
/// The one busy indicator of the process, drawn on its own surface above every page. It lives on
/// the app controller's object, so it survives scene changes.
/// </summary>
public class OverAllLoader : Component
{
    public const int SortingOrder = 99;

    /// <summary>The process's loader, once it has started; the first one made is kept.</summary>
    public static OverAllLoader? instance
    {
        get => Engine.Current.Facilities.Find<OverAllLoader>() is { IsDestroyed: false } l ? l : null;
        private set => Engine.Current.Facilities.Set(value);
    }

    public LoaderUI? mLoader;
    public UIThemeModel? mCurrentTheme;
    public Canvas? mCanvas;

    /// <summary>What the app controller calls to make its loader (see <see cref="AppController.LoadingOverlayFactory"/>).</summary>
    public static Component Create(GameObject holder, UIThemeModel theme)
    {
        var loader = holder.AddComponent<OverAllLoader>();
        loader.Init(theme);
        return loader;
    }

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    public void Init(UIThemeModel currentTheme)
    {
        mCurrentTheme = currentTheme;
        if (AppController.instance?.ISVR() == true || Engine.App.HeadMountedDisplayPresent)
        {
            // A headset draws no screen overlays: the loader stays off there.
            if (mCanvas != null) mCanvas.enabled = false;
            return;
        }
        if (mCanvas == null)
        {
            mCanvas = UIElement.CreateCanvas("Loader", SortingOrder, gameObject);
            mCanvas.overrideSorting = true;
        }
    }

    public void ShowLoader() => ShowLoader("");

    public void ShowLoader(string msg)
    {
        if (mCanvas == null || mCurrentTheme == null) return;
        if (mLoader == null)
        {
            var template = mCurrentTheme.loaderTemplate ?? ScreenTemplates.Loader(mCurrentTheme);
            mLoader = mCanvas.gameObject.AddTemplateChildWithRectPos<LoaderUI>(template, Vector3.Zero);
            if (mLoader == null) return;
        }
        mLoader.gameObject.SetActive(true);
        mLoader.Init(mCurrentTheme, msg);
        mLoader.StartAnimation();
    }

    public void HideLoader()
    {
        if (mLoader == null) return;
        mLoader.StopAnimation();
        mLoader.gameObject.SetActive(false);
    }

    /// <summary>True while the indicator is up.</summary>
    public bool IsShowing => mLoader != null && mLoader.gameObject.ActiveSelf && (mLoader.text?.gameObject.ActiveSelf ?? false);

    public string? Text => mLoader?.text?.text;

    protected override void OnDestroy()
    {
        if (Engine.Current.Facilities.Find<OverAllLoader>() == this) instance = null;
        base.OnDestroy();
    }
}
