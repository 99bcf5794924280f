/*
 * Walks through the help screen as a user would: pick a topic, open it with Return, follow its
 * link or go back. Topics are addressed by their place in the list, and a single content window is
 * refilled as they change. The intro video takes another path and plays a film without a window.
 * Back acts in two stages, closing an open window before it leaves the screen, and the screen can
 * also lie over another page as an overlay.
 */
using Microsoft.Extensions.Configuration;
using Soluna.Help;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Screens;
using Soluna.Tests.Platform.Stores;
using Soluna.Tests.UI;
using Soluna.UI;

namespace Soluna.Tests.Help;

public class HelpScreenTests
{
    /// <summary>
    /// These are positions in the topic list, so they must follow its order; index 1, the about
    /// topic, is written as a number where it is used.
    /// </summary>
    const int Video = 0, HowTo = 2, Vemo2 = 3, Credits = 4;

    /// <summary>
    /// Loads a plain page first so that the help screen has somewhere to go back to. The caller
    /// owns the returned harness and must dispose it, which the tests do with "using var _ = h".
    /// </summary>
    static (PageHarness h, SL2HelpSelectionView page) Open(string from = "Before")
    {
        var h = new PageHarness();
        h.AddScene(from, PageScene.Of<TinyPage>());
        h.Load(from);
        var page = (SL2HelpSelectionView)h.Load(HelpScenes.SceneName);
        h.Run(1.5f);
        return (h, page);
    }

    /// <summary>
    /// Selecting a topic brings it to the centre, and Return then opens whichever one is centred.
    /// The waits let the scroll and then the opening finish, so the order cannot be swapped.
    /// </summary>
    static void View(PageHarness h, SL2HelpSelectionView page, int topic)
    {
        page.LevelSelected(topic);
        h.Run(0.5f);
        h.PressKey(Key.Return);
        h.Run(0.6f);
    }

    [Fact]
    public void The_topics_come_in_order_with_lower_case_titles_and_view_buttons()
    {
        var (h, page) = Open();
        using var _ = h;
        Assert.Equal(new[] { "intro video", "about soluna 2", "how to play", "using the vemo2", "credits" },
            page.Entries.Select(e => e.levelTitle));
        Assert.Equal(5, page.Panels.Count);
        Assert.Equal(STAGE.MAIN, page.Stage);
        Assert.NotNull(h.FindButton(HelpSelectionView.VIEW));
    }

    [Fact]
    public void The_intro_video_topic_plays_the_film_instead_of_opening_a_window()
    {
        var (h, page) = Open();
        using var _ = h;
        var film = Path.Combine(h.DataDir, "intro.webm");
        // The content is no real film; the file has to exist so that the path is accepted, and the
        // headless player supplies the three seconds of playing time.
        File.WriteAllText(film, "a film");
        h.App!.introVideo = film;
        HeadlessVideoPlayer? player = null;
        // The factory keeps the player it makes, so the test can see which path was played. It is
        // shared static state, so the finally block resets it even when an assertion fails.
        VideoPlayback.Factory = () => player = new HeadlessVideoPlayer(3f);
        try
        {
            View(h, page, Video);
            Assert.Equal(film, player?.Path);
            Assert.True(player!.IsPlaying);
            Assert.False(page.WindowShown);
            Assert.Equal(0, page.WindowsBuilt);
            // The page's canvas is hidden while the film runs and comes back when it ends, within
            // the same scene.
            Assert.False(page.mainCanvas!.gameObject.ActiveSelf);

            h.Run(3.5f);
            Assert.True(page.mainCanvas.gameObject.ActiveSelf);
            Assert.Equal(HelpScenes.SceneName, h.SceneName);
        }
        finally { VideoPlayback.Reset(); }
    }

    [Fact]
    public void One_window_is_built_and_reused_with_each_topics_title_and_height()
    {
        var (h, page) = Open();
        using var _ = h;
        View(h, page, HowTo);
        // Kept so that the same object can be recognised after the next topic has been opened.
        var window = page.Window;
        Assert.True(page.WindowShown);
        Assert.Equal("how to play", window!.title!.text);
        Assert.Equal(420, page.ContentHeight);
        Assert.True(h.Shows(HelpSelectionView.PLEASECLICKHERE));

        h.Press(HelpSelectionView.BACK);
        Assert.False(page.WindowShown);

        View(h, page, Credits);
        Assert.Same(window, page.Window);
        Assert.Equal(1, page.WindowsBuilt);
        Assert.Equal("credits", window.title!.text);
        // Height goes from 420 to 960 on the same window, and the previous topic's link is gone,
        // so the old content is cleared and the size set anew on reuse.
        Assert.Equal(960, page.ContentHeight);
        Assert.False(h.Shows(HelpSelectionView.PLEASECLICKHERE));
    }

    [Fact]
    public void The_about_topic_shows_the_introduction_splash_and_the_next_topic_gets_its_scroll_view_back()
    {
        var (h, page) = Open();
        using var _ = h;
        View(h, page, 1);
        Assert.Equal("about soluna 2", page.Window!.title!.text);
        // The introduction splash takes the place of the scroll view, which is switched off and
        // not destroyed. The next topic must therefore remove the splash and switch the scroll
        // view on again.
        Assert.False(page.scroll!.gameObject.ActiveSelf);
        Assert.True(h.Shows("finding your breath"));

        h.PressKey(Key.Escape);
        View(h, page, Vemo2);
        Assert.True(page.scroll.gameObject.ActiveSelf);
        Assert.False(h.Shows("finding your breath"));
    }

    /// <summary>
    /// The credits case passes null because its link text comes from MainSiteLabel() at run time,
    /// and attribute arguments must be constants. The last argument is the settings key whose
    /// address the browser must receive.
    /// </summary>
    [Theory]
    [InlineData(HowTo, HelpSelectionView.PLEASECLICKHERE, "Web:HowToPlayUrl")]
    [InlineData(Vemo2, HelpSelectionView.PLEASECLICKHERE, "Web:SensorHelpUrl")]
    [InlineData(Credits, null, "Web:MainSiteUrl")]
    public void A_topics_link_opens_its_web_page_in_the_browser(int topic, string? label, string page_)
    {
        var (h, page) = Open();
        using var _ = h;
        // Starts from a copy of the shared test settings and overrides three addresses, so the
        // shared dictionary stays unchanged.
        var web = new Dictionary<string, string?>(StoreTestEnv.Settings)
        {
            ["Web:MainSiteUrl"] = "https://www.main.example/",
            ["Web:HowToPlayUrl"] = "https://help.example/how-to-play",
            ["Web:SensorHelpUrl"] = "https://help.example/sensor?from=app",
        };
        // Settings and browser are replaced before the topic is opened, so that both the link's
        // text and its target come from them.
        AppConfig.Current = new ConfigurationBuilder().AddInMemoryCollection(web).Build();
        var browser = new RecordingBrowserOpener();
        SystemBrowser.Opener = browser;
        View(h, page, topic);
        // The link is at the foot of the topic.
        page.scroll!.verticalNormalizedPosition = 0;
        h.Frame();
        h.Press(label ?? HelpSelectionView.MainSiteLabel());

        Assert.Equal(new[] { web[page_]! }, browser.Opened);
    }

    [Fact]
    public void Back_closes_an_open_window_first_and_then_leaves_the_help_screen()
    {
        var (h, page) = Open("Before");
        using var _ = h;
        View(h, page, Credits);
        // The first Escape closes the window and leaves the scene alone; the second, with no
        // window open, returns to the earlier page.
        h.PressKey(Key.Escape);
        Assert.False(page.WindowShown);
        Assert.Equal(HelpScenes.SceneName, h.SceneName);

        h.PressKey(Key.Escape);
        h.RunUntil(() => h.SceneName == "Before", "the page before help");
    }

    [Fact]
    public void Over_another_page_the_help_overlay_is_the_help_screen_and_its_back_brings_that_page_back()
    {
        using var h = new PageHarness();
        h.AddScene("Under", PageScene.Of<TinyPage>());
        var under = h.Load("Under");
        h.Run(1);
        // The overlay comes up within the current scene: the page beneath is deactivated, not
        // unloaded, and so the same object can be shown again when help closes.
        var help = under.LoadHelpOverlay(under) as SL2HelpSelectionView;
        Assert.NotNull(help);
        h.Run(1.5f);
        Assert.Equal(5, help!.Panels.Count);
        Assert.False(under.gameObject.ActiveSelf);

        h.PressKey(Key.Escape);
        h.Run(0.5f);
        Assert.True(help.IsDestroyed);
        Assert.True(under.gameObject.ActiveSelf);
        Assert.Equal("Under", h.SceneName);
    }
}
