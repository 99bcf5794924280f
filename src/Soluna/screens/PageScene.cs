using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;

namespace Soluna.Screens;

/// <summary>
/// How a scene is set: the page component at its root and the page's scene settings. Building
/// makes the root with the page, its main canvas, its overlay canvas and the full-page overlay
/// (opaque at first, so the page fades in once it is set up).
/// </summary>
public sealed record PageScene(Func<GameObject, PageTemplateView> AddPage, string ForceLastPage = "", int BackgroundImageIndex = 0, bool HelpButton = false)
{
    public const int MainCanvasOrder = 0;
    public const int OverlayCanvasOrder = 1;

    /// <summary>A scene whose page is a <typeparamref name="T"/>.</summary>
    public static PageScene Of<T>(string forceLastPage = "", int backgroundImageIndex = 0, bool helpButton = false) where T : PageTemplateView, new() =>
        new(root => root.AddComponent<T>(), forceLastPage, backgroundImageIndex, helpButton);

    public PageTemplateView Build(string sceneName)
    {
        var root = new GameObject(sceneName);
        // The page waits inactive until its scene is whole, so its first moments see every field set.
        root.SetActive(false);
        var main = UIElement.CreateCanvas("MainCanvas", MainCanvasOrder, root);
        var overlayCanvas = UIElement.CreateCanvas("OverlayCanvas", OverlayCanvasOrder, root);
        var overlayRoot = Stretch(UIElement.Create("OverlayRoot", overlayCanvas.gameObject));
        var overlay = UIElement.Create<Image>("Overlay", overlayRoot.gameObject);
        Stretch(overlay.gameObject);
        overlay.color = Color.black;
        // The overlay only shades; taps pass to the dialogs above it, and the page below is shut off by its canvas.
        overlay.raycastTarget = false;

        var page = AddPage(root);
        page.mainCanvas = main;
        page.overlayCanvas = overlayCanvas;
        page.overlay = overlay.rectTransform;
        page.forceLastPage = ForceLastPage;
        page.backgroundImageIndex = BackgroundImageIndex;
        if (page is PageWithBackButton withHeader) withHeader.helpButton = HelpButton;
        root.SetActive(true);
        return page;
    }

    static RectTransform Stretch(GameObject go)
    {
        var r = go.Rect();
        r.Stretch();
        return r;
    }
}
