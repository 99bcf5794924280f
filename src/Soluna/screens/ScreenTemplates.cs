/*
 * Supplies fallback UI templates as deferred builders: nothing is created until a template is run
 * with a parent object. Install stores them in a theme, while OverAllLoader calls Loader directly
 * when its theme has none.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Game;
using Soluna.UI;
using Soluna.UI.Theme;

namespace Soluna.Screens;

/// <summary>The theme templates that belong to the screens: the busy indicator and the video overlay.</summary>
public static class ScreenTemplates
{
    /// <summary>Fills the screens' templates into a theme that does not have them yet.</summary>
    public static void Install(UIThemeModel theme)
    {
        // Only a null slot is filled, so a theme's own template wins and a repeated call changes
        // nothing.
        theme.loaderTemplate ??= Loader(theme);
        theme.movieTemplate ??= Movie();
    }

    /// <summary>
    /// The lambda captures the theme, so colours, icon and font are read at each build.
    /// </summary>
    public static ObjectTemplate Loader(UIThemeModel theme) => new("Loader", parent =>
    {
        var root = Build.El("loader", parent, 260, 180);
        var loader = root.AddComponent<LoaderUI>();
        var picture = Build.El("image", root, 128, 128);
        // The offset of -64 is half the picture's 128 height, putting its top edge on the root's
        // top; 180 - 128 - 32 leaves 20 above the label.
        Build.Anchor(picture, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0, -64));
        var img = Build.Img(picture, theme.themeColor2, 0, theme.gameIcon);
        img.preserveAspect = true;
        img.raycastTarget = false;
        loader.mainImage = img;
        var label = Build.El("text", root, 260, 32);
        Build.Anchor(label, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 0));
        loader.text = Build.Txt(label, LoaderUI.LOADING, theme.titleFont ?? FontRegistry.Default, 22, Color.white, TextAnchor.MiddleCenter);
        // Text wider than the 260 label runs past its edges instead of wrapping.
        loader.text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return root;
    });

    public static ObjectTemplate Movie() => new("Movie", parent =>
    {
        var root = UIElement.Create("movie", parent);
        Build.Stretch(root);
        root.AddComponent<VideoPlayerUI>();
        return root;
    });
}
