/*
 * Follows the intro page over two visits within one run of the app. The first visit comes from a
 * real sign-in with the first-visit flag cleared and has to play the film before the overview
 * window appears. The second comes from the home page and has to show the window at once, without
 * the film's SKIP button.
 */
using Soluna.Screens;

namespace Soluna.Tests.Screens;

public class IntroPageTests
{
    [Fact]
    public async Task TheFirstVisitShowsTheFilmThenTheOverview_ALaterVisitTheOverviewAtOnce()
    {
        await using var f = await PagesFixture.StartAsync();
        var film = Path.Combine(f.Root, "intro.webm");
        // Plain text will do as the film, because the headless player set below gets its length of
        // three seconds as an argument.
        File.WriteAllText(film, "a film");
        f.SignInDirectly();
        // With the kept sign-in switched off before the launch, the app asks for the sign-in
        // again, which the steps below go through.
        f.App.SetKeepSignin(false);
        f.Launch();
        f.App.introVideo = film;
        Soluna.Platform.VideoPlayback.Factory = () => new Soluna.Platform.HeadlessVideoPlayer(3f);
        // A first visit: the flag is cleared as for a new user.
        f.App.SavePlayerInt(Soluna.App.AppController.FIRSTVISIT, 0);

        var login = f.ToSignIn();
        login.nameField!.text = PagesFixture.Email;
        login.passField!.text = PagesFixture.Password;
        f.Click("SIGN IN");
        f.RunUntilScene("Intro", 20);
        var intro = f.Page<IntroPage>()!;
        Assert.False(intro.WindowShown);
        Assert.Contains("SKIP", f.Texts());
        f.Run(2.2f); // the film lasts three seconds
        Assert.True(intro.WindowShown);
        Assert.Contains("introduction", f.Texts());
        Assert.Contains("finding your breath", f.Texts());

        f.Click("CONTINUE");
        f.RunUntilScene("Game", 20);
        f.Page<Soluna.Game.GamePage>()!.GoToStart();
        f.RunUntilScene("Intro", 20);
        Assert.True(f.Page<IntroPage>()!.WindowShown);
        Assert.DoesNotContain("SKIP", f.Texts());
    }
}
