/*
 * Checks pages that carry a header with a back button, driving them through PageHarness, which
 * loads scenes, runs time and taps objects. HeaderPage supplies the header texts that both tests
 * look for. One test covers casing and the subtitle's dependence on window shape, the other covers
 * closing an overlay laid over a TinyPage.
 */
using Soluna.Platform;
using Soluna.Screens;
using Soluna.UI;

namespace Soluna.Tests.UI;

public class PageWithBackButtonTests
{
    sealed class HeaderPage : PageWithBackButton
    {
        public override void SetUpPage()
        {
            // The header is attached to bg, so the base set-up runs before it.
            base.SetUpPage();
            SetUpHeader(bg!.gameObject, "My Settings", "Keep It Calm");
        }
    }

    [Theory]
    [InlineData(1280, 800, true)]   // 16:10
    [InlineData(1024, 768, false)]  // 4:3, narrower than 3:2
    public void TheTitleIsLowerCaseAndTheSubtitleKeepsItsCaseOnWideScreens(int w, int hgt, bool subtitle)
    {
        using var h = new PageHarness(w, hgt);
        h.AddScene("S", PageScene.Of<HeaderPage>(helpButton: true));
        var page = h.Load<HeaderPage>("S");
        h.Run(1.1f);
        Assert.True(h.Shows("my settings"));
        Assert.Equal(subtitle, h.Shows("Keep It Calm"));
        page.UpdateTitle("Other Title");
        page.UpdateSubTitle("New Sub");
        // The new texts are looked for after one more frame, which also shows that updates follow
        // the same casing and width rules as set-up.
        h.Frame();
        Assert.True(h.Shows("other title"));
        Assert.Equal(subtitle, h.Shows("New Sub"));
    }

    [Fact]
    public void AnOverlayPageIsDestroyedByItsBackButtonAndThePageBelowShowsAgain()
    {
        using var h = new PageHarness();
        h.App!.currentTheme.settingsPageTemplate = new ObjectTemplate("Settings", _ => PageScene.Of<HeaderPage>().Build("Settings").gameObject);
        h.AddScene("A", PageScene.Of<TinyPage>());
        var below = h.Load<TinyPage>("A");
        h.Run(1.1f);
        var settings = below.LoadSettingsOverlay()!;
        h.Run(1.1f);
        Assert.False(below.mainCanvas!.gameObject.ActiveSelf);
        Assert.True(h.Shows("my settings"));

        // The overlay is destroyed and the canvas below reactivated by the time the tap returns;
        // the text below is checked after a further 0.2 s.
        h.Tap(((HeaderPage)settings).BackButton!.gameObject);
        Assert.True(settings.IsDestroyed);
        Assert.True(below.mainCanvas.gameObject.ActiveSelf);
        Assert.Equal("A", h.SceneName);
        h.Run(0.2f);
        Assert.True(h.Shows("hello there"));
    }
}
