using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Game;

public partial class InGameView
{
    /// <summary>
    /// The information drawer above the display. The drawer with an icon serves also without an
    /// icon (it hides the picture), so that the title and second line show in both cases.
    /// </summary>
    public virtual HudDrawer? ShowDrawer(Action? callback, Sprite? icon, string title, string trainer, string buttonText,
        float delayToHide, bool autoHide, bool destoryOnHidden, bool keepButtonFunction)
    {
        var template = Theme.HudDrawerWithIcon ?? Theme.HudDrawer;
        if (template == null || mHud == null) return null;
        if (drawerWithIcon != null && !drawerWithIcon.IsDestroyed) GameObject.Destroy(drawerWithIcon.gameObject);
        var drawer = GameUI.Add<HudDrawer>(DrawerArea(), template, "Drawer")!;
        PlaceAboveBanner(drawer, 0);
        if (drawer is HudDrawerWithIcon withIcon)
            withIcon.Init(Theme, callback, icon, title, trainer, mHeight, buttonText, delayToHide, autoHide, destoryOnHidden, keepButtonFunction);
        else drawer.Init(Theme, callback, mHeight, delayToHide, buttonText, autoHide, destoryOnHidden, keepButtonFunction);
        drawerWithIcon = drawer;
        return drawer;
    }

    /// <summary>The selection drawer: options on a stage slider and a START button.</summary>
    public virtual HudDrawerWithSelection? ShowDrawer(string title, string[] selections, bool autoHide, bool destoryOnHidden)
    {
        var template = Theme.HudDrawerWithSelections;
        if (template == null || mHud == null) return null;
        var drawer = GameUI.Add<HudDrawerWithSelection>(DrawerArea(), template, "Drawer")!;
        PlaceAboveBanner(drawer, mSelectionWidth);
        drawer.Init(Theme, null, title, mHeight, "START", 0, selections, autoHide, destoryOnHidden);
        drawer.OnSelectionChanged += HandleSelectionChanged;
        drawerWithSelection = drawer;
        return drawer;
    }

    RectTransform? mDrawerArea;

    // The strip just above the banner, clipped, and behind the banner: a hidden drawer leaves only
    // its lip there instead of showing through the translucent banner.
    GameObject DrawerArea()
    {
        if (mDrawerArea == null)
        {
            mDrawerArea = GameUI.Rect(bg!.gameObject, "drawerArea", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 20 + mHeight), new Vector2(-40, mHeight));
            mDrawerArea.gameObject.AddComponent<RectMask2D>();
            mDrawerArea.gameObject.SetSiblingIndex(mHud!.gameObject.SiblingIndex);
        }
        return mDrawerArea.gameObject;
    }

    void PlaceAboveBanner(HudDrawer drawer, float centreWidth)
    {
        var rt = (RectTransform)drawer.transform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0, mHeight);
        if (centreWidth != 0 && drawer.centerContainer != null)
            drawer.centerContainer.sizeDelta += new Vector2(centreWidth, 0);
    }

    public virtual void HandleSelectionChanged(int selection) { }

    protected void PlayDrawers(bool play)
    {
        if (drawerWithIcon != null && !drawerWithIcon.IsDestroyed) drawerWithIcon.PlayAnimation(play);
        if (drawerWithSelection != null && !drawerWithSelection.IsDestroyed) drawerWithSelection.PlayAnimation(play);
    }
}
