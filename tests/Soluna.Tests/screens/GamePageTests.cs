/*
 * Drives the home page through a PagesFixture by clicking its buttons, and checks where each one
 * leads and what it leaves behind. HomeAsync signs in, launches and waits for the Game scene, so
 * each test starts on a finished home page. Continue and start are judged by the selection they
 * write to the shared MeditationLevelSetup, the dashboard by the addresses the fixture's browser
 * was given, and quitting by the engine's quit request.
 */
using Soluna.Game;
using Soluna.Platform;
using Soluna.Screens;

namespace Soluna.Tests.Screens;

public class GamePageTests
{
    /// <summary>
    /// The prepare action runs after the sign-in but before the launch, so saved progress is in
    /// place when the home page is built and decides which buttons to show.
    /// </summary>
    static async Task<PagesFixture> HomeAsync(Action<PagesFixture>? prepare = null)
    {
        var f = await PagesFixture.StartAsync();
        f.SignInDirectly();
        prepare?.Invoke(f);
        f.Launch();
        f.RunUntilScene("Game", 20);
        return f;
    }

    /// <summary>
    /// The saved pair names the last finished step and sub-level, with -1 for none. (2, 0) resumes
    /// at sub-level 1 of step 2, (0, -1) at sub-level 0 of step 0, and (-1, -1) leaves nothing to
    /// continue, so no button is shown.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, false, -1, -1)]
    [InlineData(2, 0, true, 2, 1)]
    [InlineData(0, -1, true, 0, 0)]
    public async Task ContinueResumesAfterTheLastFinishedPart(int savedStep, int savedSub, bool shown, int step, int sub)
    {
        await using var f = await HomeAsync(x =>
        {
            x.App.SetSync(false);
            x.App.SetProgressIndex(savedStep);
            x.App.SetProgressIndex1(savedSub);
        });
        var page = f.Page<SL2GamePage>()!;
        Assert.Equal(shown, page.ContinueShown);
        Assert.Equal(shown, f.Texts().Contains("CONTINUE MY PATHORA"));
        if (!shown) return;
        // The home page made the step catalogue when it was set up; continuing writes its selection.
        var selection = Soluna.Content.MeditationLevelSetup.instance!;
        f.Click("CONTINUE MY PATHORA");
        Assert.Equal((step, sub, step, true), (selection.index, selection.index1, selection.selectedIndex, selection.continuePrevSession));
        f.RunUntilScene("LevelSelection", 10);
        f.Run(1);
        // The step selection opens on the sub-levels of that step, centred on the one to play.
        var steps = f.Page<SolunaSelectionView>()!;
        // In this view selectedIndex counts sub-levels, while in the catalogue above it holds the
        // step: a saved (2, 0) gives 2 there and 1 here.
        Assert.Equal((SELECTION.SUB, sub), (steps.selectionStage, steps.selectedIndex));
    }

    [Fact]
    public async Task StartBeginsAtTheFirstStep()
    {
        await using var f = await HomeAsync();
        var selection = Soluna.Content.MeditationLevelSetup.instance!;
        // Both indexes are moved off zero first, so the zeros after the click prove that it reset
        // them.
        selection.index = selection.selectedIndex = 4;
        f.Click("START MY PATHORA");
        Assert.Equal((0, 0, false), (selection.index, selection.selectedIndex, selection.continuePrevSession));
        f.RunUntilScene("LevelSelection", 10);
    }

    [Fact]
    public async Task TheDashboardAsksFirstAndKeepsThePlusOfTheAddress()
    {
        await using var f = await HomeAsync();
        var page = f.Page<SL2GamePage>()!;
        f.Click("my dashboard");
        Assert.True(page.MessageShown);
        Assert.Contains("web dashboard", f.Texts());
        f.Click("NO");
        // The box is given 0.6 s to close before its state is read.
        f.Run(0.6f);
        Assert.False(page.MessageShown);
        Assert.Empty(f.Browser.Opened);

        f.Click("my dashboard");
        f.Click("YES");
        // Exactly one address after two visits to the message also shows that only YES opens the
        // browser.
        var opened = Assert.Single(f.Browser.Opened);
        // A bare plus in a query is commonly read as a space, which would turn ada+calm into "ada
        // calm", so it has to arrive as %2B.
        Assert.Equal("https://account.soluna.example/dashboard?email=ada%2Bcalm%40example.org", opened);
        Assert.Equal(PagesFixture.Email, Uri.UnescapeDataString(new Uri(opened).Query["?email=".Length..]));
    }

    [Fact]
    public async Task SignOutForgetsTheAccountAndOpensTheSignInPage()
    {
        await using var f = await HomeAsync();
        f.Click("SIGN OUT");
        f.RunUntilScene("MobileLogin");
        Assert.True(string.IsNullOrEmpty(f.Api.GetPlayerLocalID()));

        // A second launch shows that the sign-out outlasts the running app: the new start finds no
        // account and stops at the splash instead of going to the home page.
        f.Launch();
        f.RunUntil(() => f.Page<MainPage>()?.SplashShown == true, "the device splash of a signed-out start");
    }

    [Fact]
    public async Task EscapeOnTheHomePageAsksWhetherToQuit()
    {
        await using var f = await HomeAsync();
        f.Key(Key.Escape);
        var page = f.Page<SL2GamePage>()!;
        Assert.True(page.MessageShown);
        Assert.Contains("quit", f.Texts());
        f.Click("NO");
        f.Run(0.6f);
        Assert.False(page.MessageShown);
        Assert.False(f.Engine.App.QuitRequested);
        // Answering NO must leave the page able to ask again, so the second Escape brings the
        // message back and only YES requests the quit.
        f.Key(Key.Escape);
        f.Click("YES");
        Assert.True(f.Engine.App.QuitRequested);
    }
}
