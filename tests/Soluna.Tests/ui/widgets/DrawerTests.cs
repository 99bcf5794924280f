/*
 * Follows the sliding HUD drawers through time: the reveal after a delay, the slide, the automatic
 * hiding, and the variants with a button, an icon or a selection. CurrentHeight is the measure: 0
 * is fully shown, and negative values are how far the drawer is pushed out. Scene time advances
 * only through Run, so each assert depends on the sum of the runs before it. The Drawer helper
 * builds the 120-unit drawer used by the timing tests.
 */
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Tests.UI.Widgets;

public class DrawerTests
{
    /// <summary>
    /// A drawer that stays hides to -110, which is 120 less the lip, while one that destroys itself
    /// goes the whole way to -120.
    /// </summary>
    static (WidgetScene s, HudDrawer d) Drawer(float delay, bool destroy, string button = "")
    {
        var s = new WidgetScene();
        var d = s.Root.AddTemplateChildAs<HudDrawer>(s.Theme.HudDrawer!)!;
        d.Init(s.Theme, null, 120, delay, button, true, destroy);
        return (s, d);
    }

    [Fact]
    public void DrawerRevealsAfterItsDelayThenHidesItselfAfterTenSeconds()
    {
        var (s, d) = Drawer(1, false);
        Assert.Equal(-110, d.CurrentHeight);          // only the 10-unit lip shows
        s.Run(0.9f);
        Assert.Equal(-110, d.CurrentHeight);
        s.Run(0.35f);                                 // 1.25 s: halfway through the 0.5 s slide
        // Halfway in a straight line would be -55; the wide range leaves room for an eased slide.
        Assert.InRange(d.CurrentHeight, -80, -30);
        s.Run(0.4f);                                  // 1.65 s: shown
        Assert.Equal(0, d.CurrentHeight);
        // Shown since 1.5 s (1 s delay plus 0.5 s slide), so the ten seconds end at 11.5 s and the
        // slide back at 12 s. The checks at 11.35 s and 12.15 s sit on either side.
        s.Run(9.7f);                                  // 11.35 s: still shown
        Assert.Equal(0, d.CurrentHeight);
        s.Run(0.8f);                                  // 12.15 s: hidden, lip left
        Assert.Equal(-110, d.CurrentHeight);
        Assert.False(d.gameObject.IsDestroyed);
    }

    [Fact]
    public void DrawerThatDestroysItselfSlidesFullyOut()
    {
        var (s, d) = Drawer(0, true);
        // No lip will remain to be tapped, so the tap area is off.
        Assert.False(d.clickingArea!.gameObject.ActiveSelf);
        s.Run(0.6f);
        Assert.Equal(0, d.CurrentHeight);
        d.HideNoDelay();
        s.Run(0.3f);
        // 0.3 s into the 0.5 s slide the drawer must be moving but not gone; the next 0.4 s take
        // it past the end, where it is destroyed.
        Assert.InRange(d.CurrentHeight, -120, -1);
        s.Run(0.4f);
        Assert.True(d.gameObject.IsDestroyed);
        Assert.Equal(-120, d.HiddenHeight);
    }

    [Fact]
    public void TappingTheLipRevealsAndPausedAnimationWaits()
    {
        var (s, d) = Drawer(0, false);
        s.Run(0.6f);
        d.HideNoDelay();
        s.Run(0.6f);
        Assert.Equal(-110, d.CurrentHeight);
        s.Tap(d.clickingArea!.gameObject);            // hidden: a tap reveals
        s.Run(0.1f);
        // Stops the slide 0.1 s in, while the height is between its two ends. The height must then
        // hold for a whole second, and 0.6 s after resuming is enough for the remaining 0.4 s.
        d.PlayAnimation(false);
        float held = d.CurrentHeight;
        s.Run(1f);
        Assert.Equal(held, d.CurrentHeight);
        d.PlayAnimation(true);
        s.Run(0.6f);
        Assert.Equal(0, d.CurrentHeight);
    }

    [Fact]
    public void BannerButtonRunsTheActionOncePerShowing()
    {
        var s = new WidgetScene();
        var d = s.Root.AddTemplateChildAs<HudDrawer>(s.Theme.HudDrawer!)!;
        int runs = 0;
        d.Init(s.Theme, () => runs++, 120, 0, "start", false, false);
        s.Run(0.6f);
        // The caption was given as "start", so the drawer itself puts it in capitals.
        Assert.Equal("START", ((ButtonTemplate)d.buttonOnBanner!).mainText!.text);
        s.Tap(d.buttonOnBanner.gameObject);
        // The second tap comes in the same showing and must not run the action again.
        s.Tap(d.buttonOnBanner.gameObject);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void IconDrawerHidesAMissingIconAndTrainerAndLowersTheTitle()
    {
        var s = new WidgetScene();
        var d = s.Root.AddTemplateChildAs<HudDrawerWithIcon>(s.Theme.HudDrawerWithIcon!)!;
        d.Init(s.Theme, null, null, "Breath Of Calm", "", 130, "", 0, true, false);
        Assert.False(d.icon!.gameObject.ActiveInHierarchy);
        // Looks at activity in the hierarchy, so an image also counts as hidden when one of its
        // parents is switched off.
        Assert.DoesNotContain(d.centerContainer!.gameObject.GetComponentsInChildren<Image>(), i => i.gameObject.ActiveInHierarchy);
        Assert.False(d.trainerText!.gameObject.ActiveSelf);
        Assert.Equal("breath of calm", d.titleText!.text);
    }
    [Fact]
    public void SelectionDrawerShowsTitleTrackAndValueSideBySideInsideTheDrawer()
    {
        var s = new WidgetScene();
        var d = s.Root.AddTemplateChildAs<HudDrawerWithSelection>(s.Theme.HudDrawerWithSelections!)!;
        d.Init(s.Theme, null, "select length:", 70, "START", 0, new[] { "3 minutes", "15 minutes" }, false, true);
        s.Run(1);
        // The screen rectangles below are only meaningful once the drawer has slid in and the
        // layout has been brought up to date.
        UISystem.UpdateLayout();
        var slider = d.Selections!;
        var label = slider.label!.rectTransform.screenRect;
        var track = slider.scrollbar!.Rect().screenRect;
        var value = slider.valueDisplay!.rectTransform.screenRect;
        var start = d.buttonOnBanner!.Rect().screenRect;
        var drawer = d.background!.rectTransform.screenRect;
        // One chain from left to right: each part must end before the next begins, and the first
        // must not start left of the drawer.
        Assert.True(drawer.x <= label.x && label.xMax <= track.x && track.xMax <= value.x && value.xMax <= start.x,
            $"label {label}, track {track}, value {value}, START {start}");
        foreach (var part in new[] { label, value })
            Assert.Equal(track.center.Y, part.center.Y, 1f);
        Assert.True(track.y >= drawer.y && track.yMax <= drawer.yMax, $"track {track} outside the drawer {drawer}");
    }
}
