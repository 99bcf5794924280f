/*
 * Checks the busy indicator at two levels: OverAllLoader, which shows and hides it with a text,
 * and LoaderUI, which runs the pulse. Each test resets the engine and moves its clock by hand, so
 * the pulse can be measured at exact moments. Time adds up through the pulse test, and each of its
 * figures depends on the advances before it.
 */
using Soluna.Platform;
using Soluna.Screens;
using Soluna.UI.Theme;

namespace Soluna.Tests.Screens;

public class LoaderTests
{
    [Theory]
    [InlineData("", "loading...")]
    [InlineData("Bye...", "bye...")]
    [InlineData("Looking For VEMO2...", "looking for vemo2...")]
    public void TheTextIsLowerCaseAndNeverEmpty(string given, string shown)
    {
        var engine = Engine.Reset();
        var holder = new GameObject("holder");
        var loader = (OverAllLoader)OverAllLoader.Create(holder, ThemeFactory.Create());
        engine.Tick(1f / 60f);

        loader.ShowLoader(given);

        Assert.True(loader.IsShowing);
        Assert.Equal(shown, loader.Text);
        Assert.Same(loader, OverAllLoader.instance);
        loader.HideLoader();
        Assert.False(loader.IsShowing);
    }

    [Fact]
    public void ThePulseGrowsForTwoSecondsThenShrinksAndKeepsGoing()
    {
        var engine = Engine.Reset();
        var go = ScreenTemplates.Loader(ThemeFactory.Create()).Instantiate();
        var ui = go.GetComponent<LoaderUI>()!;
        ui.Init(ThemeFactory.Create(), "");
        ui.StartAnimation();
        float Scale() => ui.mainImage!.transform.localScale.X;

        Assert.Equal(0.5f, Scale());
        engine.Advance(1f);
        // Half of the two-second growth has passed; a steady climb from 0.5 to 1 would stand at
        // 0.75.
        Assert.InRange(Scale(), 0.7f, 0.8f);
        // 1 s and 1.05 s make 2.05 s, just past the turn, so the shrinking has begun.
        engine.Advance(1.05f);
        Assert.True(ui.mScaleDown);
        engine.Advance(1f);
        Assert.InRange(Scale(), 0.7f, 0.8f);

        // Paused part way down, it resumes shrinking for its share of the period only.
        ui.PauseAnimation("wait");
        float paused = Scale();
        engine.Advance(0.5f);
        Assert.Equal(paused, Scale());
        Assert.Equal("wait", ui.text!.text);
        ui.StartAnimation();
        // About 1.05 s of the two-second shrinking had passed before the pause, which leaves 0.95
        // s, so 1.05 s more completes it. Had the resume begun a whole new period, the pulse would
        // still be shrinking here.
        engine.Advance(1.05f);
        Assert.False(ui.mScaleDown);

        ui.StopAnimation();
        Assert.False(ui.IsAnimating);
        Assert.False(ui.mainImage!.gameObject.ActiveSelf);
        // One tick passes before the count, so a stopped tween has had its chance to leave the
        // engine's list.
        engine.Tick(1f / 60f);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void OnAHeadsetTheLoaderNeverShows()
    {
        var engine = Engine.Reset();
        // The headset flag is set before the loader is made; ShowLoader must then return normally
        // and leave it hidden.
        engine.App.HeadMountedDisplayPresent = true;
        var loader = (OverAllLoader)OverAllLoader.Create(new GameObject("holder"), ThemeFactory.Create());
        loader.ShowLoader("busy");
        Assert.False(loader.IsShowing);
    }
}
