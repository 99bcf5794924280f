/*
 * Builds the templates of the drawers that sit along the bottom of the screen. Drawer creates the
 * shared frame of background, lip, content area and click area, and returns the component rather
 * than the object. The public templates then add their own content under centerContainer and hand
 * back the component's gameObject. Nothing here moves or opens a drawer; that is left to code that
 * uses the component.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using static Soluna.UI.Theme.Build;

namespace Soluna.UI.Theme;

/// <summary>The slide-in drawers: a panel along the bottom edge with a grab lip, content in the middle.</summary>
internal static class DrawerThemes
{
    static T Drawer<T>(UIThemeModel th, string name) where T : HudDrawer, new()
    {
        var go = El(name, null, 0, 120);
        var rt = go.Rect();
        // The root spans its parent's width and stands on the bottom edge, so its y position is
        // the distance of the drawer's lower edge from the parent's.
        rt.anchorMin = Vector2.Zero; rt.anchorMax = new Vector2(1, 0); rt.pivot = new Vector2(0.5f, 0);
        var w = go.AddComponent<T>();
        var bgGo = El("background", go, 0, 0);
        Stretch(bgGo);
        Shadow(bgGo, 18);
        w.background = Img(bgGo, th.hudDrawerColor, 26);
        w.background.outlineWidth = 1.5f;
        w.background.outlineColor = UIPalette.WindowEdge;
        var lip = El("lip", bgGo, 64, 5);
        Anchor(lip, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -3));
        Img(lip, UIPalette.Mist.WithAlpha(0.45f), 2.5f).raycastTarget = false;
        var center = El("centerContainer", bgGo, 0, 0);
        // The wide inset of 240 on the right keeps that end of the drawer free of centre content.
        Stretch(center, 40, 240, 10, 14);
        w.centerContainer = center.Rect();
        var area = El("clickingArea", bgGo, 0, 0);
        Stretch(area);
        // A button needs a graphic to receive the pointer, and the clear image gives it the whole
        // background without drawing. As the last child it lies over the lip and the centre
        // content.
        var hit = Img(area, Color.clear);
        w.clickingArea = area.AddComponent<Button>();
        w.clickingArea.targetGraphic = hit;
        return w;
    }

    public static ObjectTemplate Plain(UIThemeModel th) => new("HudDrawer", _ =>
    {
        var w = Drawer<HudDrawer>(th, "HudDrawer");
        // The frame always sets centerContainer, so it is not null here. The message text has no
        // field and must be looked up in the tree.
        var msg = El("message", w.centerContainer!.gameObject, 0, 0);
        Stretch(msg);
        Txt(msg, "", th.h1Font!, 22, UIPalette.Mist, TextAnchor.MiddleLeft);
        return w.gameObject;
    });

    public static ObjectTemplate WithIcon(UIThemeModel th) => new("HudDrawerWithIcon", _ =>
    {
        var w = Drawer<HudDrawerWithIcon>(th, "HudDrawerWithIcon");
        var c = w.centerContainer!.gameObject;
        var disc = El("iconDisc", c, 72, 72);
        Anchor(disc, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero);
        Img(disc, th.themeColor3, 36).raycastTarget = false;
        // The field holds the disc's object, so hiding the frame hides the icon with it. The texts
        // keep their inset of 92, the disc's 72 plus 20, either way.
        w.iconFrame = disc;
        w.icon = Img(El("icon", disc, 44, 44), Color.white);
        w.icon.preserveAspect = true;
        w.icon.raycastTarget = false;
        var title = El("titleText", c, 0, 0);
        var trt = Stretch(title, 92, 0, 0, 0);
        trt.anchorMin = new Vector2(0, 0.5f);
        // The title fills the upper half of the content area and the second text the lower. That
        // area is 120 - 24 = 96 high, so they get 48 - 8 = 40 and 48 - 8 - 4 = 36.
        trt.offsetMin = new Vector2(92, 0); trt.offsetMax = new Vector2(0, -8);
        w.titleText = Txt(title, "", th.titleFont!, 26, Color.white, TextAnchor.LowerLeft);
        var trainer = El("trainerText", c, 0, 0);
        var rrt = Stretch(trainer, 92, 0, 0, 0);
        rrt.anchorMax = new Vector2(1, 0.5f);
        rrt.offsetMin = new Vector2(92, 8); rrt.offsetMax = new Vector2(0, -4);
        w.trainerText = Txt(trainer, "", th.h1Font!, 18, UIPalette.Mist, TextAnchor.UpperLeft);
        return w.gameObject;
    });

    public static ObjectTemplate WithSelection(UIThemeModel th) => new("HudDrawerWithSelection", _ =>
        Drawer<HudDrawerWithSelection>(th, "HudDrawerWithSelection").gameObject);
}
