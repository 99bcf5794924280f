/*
 * Walks a user's whole way into the app with one fixture: a first start through splash, sign-in
 * and introduction to the home page, then a restart. Each step begins on the scene the step before
 * it ended on, so the order can't be changed.
 */
using Soluna.Account;
using Soluna.Game;
using Soluna.Platform;
using Soluna.Screens;

namespace Soluna.Tests.Screens;

public class WayInTests
{
    [Fact]
    public async Task FirstStartGoesThroughSignInIntroAndOverviewToTheHomePage_SecondStartGoesStraightHome()
    {
        await using var f = await PagesFixture.StartAsync();
        Assert.Equal("Start", f.Scene);
        f.RunUntil(() => f.Page<MainPage>()?.SplashShown == true, "the device splash");
        Assert.Contains("looking for vemo2...", f.Texts());

        f.Click("IGNORE");
        f.RunUntilScene("MobileLogin");
        var login = f.Page<LoginPageBase>()!;
        login.nameField!.text = PagesFixture.Email;
        login.passField!.text = PagesFixture.Password;
        login.keepLoginToggle!.isOn = true;
        f.Click("SIGN IN");
        f.RunUntilScene("Intro", 20);

        var intro = f.Page<IntroPage>()!;
        f.RunUntil(() => intro.WindowShown, "the introduction window");
        Assert.Contains("introduction", f.Texts());
        f.Click("CONTINUE");
        f.RunUntilScene("Game");
        Assert.Contains(PagesFixture.Email, f.Texts());
        Assert.DoesNotContain("CONTINUE MY PATHORA", f.Texts()); // nothing played yet

        // Launch builds a new engine and client on the same DataDir, so the second run begins with
        // what the first one stored, and no login field is filled in.
        f.Launch();
        f.RunUntil(() => f.Scene == "Loader", "the loader");
        f.RunUntilScene("Game", 20);
    }
}
