/*
 * Tests the page harness itself on a small page: finding and pressing buttons, typing, moving the
 * focus, and starting without an app controller. The tests register the page as a scene, load it
 * and run virtual time before they look at the drawn texts or send input. Disposing the harness
 * shuts its engine down.
 */
using Soluna.App;
using Soluna.Platform;
using Soluna.Screens;

namespace Soluna.Tests.UI;

public class PageHarnessTests
{
    [Fact]
    public void APageIsUsedWithTheMouseAndTheKeyboard()
    {
        using var h = TinyPage.Scenes(new PageHarness(), "Tiny");
        var page = h.Load<TinyPage>("Tiny");
        h.Run(1.1f);
        Assert.True(h.Shows("hello there"));

        h.Press("GO");
        Assert.Equal(1, page.Presses);
        // The button's name is read from the live button, so the path needs just the names of its
        // parents spelled out.
        var path = "Tiny/MainCanvas/bg/" + h.FindButton("GO").name;
        h.Press(path); // the same button by its element path
        Assert.Equal(2, page.Presses);

        h.Tap(page.Field!.gameObject);
        h.Type("Ada");
        h.PressKey(Key.Return);
        Assert.Equal("Ada", page.Entered);
        Assert.True(h.Shows("Ada"));

        // Tab moves on to the button; Space presses it.
        h.PressKey(Key.Tab);
        Assert.Same(h.FindButton("GO").gameObject, h.Focused);
        h.PressKey(Key.Space);
        Assert.Equal(3, page.Presses);
    }

    [Fact]
    public void AMissingButtonNamesTheButtonsThereAre()
    {
        using var h = TinyPage.Scenes(new PageHarness(), "Tiny");
        h.Load("Tiny");
        var ex = Assert.Throws<InvalidOperationException>(() => h.Press("STOP"));
        // The failure message lists the live buttons by label and path.
        Assert.Contains("'GO'", ex.Message);
    }

    [Fact]
    public void APageWaitsForTheAppControllerBeforeItBuildsItself()
    {
        using var h = TinyPage.Scenes(new PageHarness(withApp: false), "Tiny");
        var page = h.Load("Tiny");
        h.Run(0.5f);
        Assert.False(page.IsSetUp);
        Assert.False(h.Shows("hello there"));

        // The page was loaded before the controller existed, so it has to notice the controller
        // during later frames.
        AppStartup.CreateApp();
        h.Run(1.1f);
        Assert.True(page.IsSetUp);
        Assert.True(h.Shows("hello there"));
    }
}
