/*
 * Exercises the sign-in page from the field checks to the finished sign-in, with the mouse and
 * with the keyboard alone. Each test starts a PagesFixture, goes to the sign-in page and fills its
 * fields. Failures are produced outside the page, by changing the account in the fixture's backend
 * or by launching the app again against another address, and judged by the message shown and by
 * whether the page can be used again.
 */
using Soluna.Account;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.Screens;

public class LoginPageTests
{
    [Theory]
    [InlineData("", "", "please enter your email and password.")]
    [InlineData("", "secret", "please enter your email address.")]
    [InlineData("a@b.c", "", "please enter your password.")]
    public async Task EmptyFieldsAreCaughtBeforeAnyRequest(string email, string password, string message)
    {
        await using var f = await PagesFixture.StartAsync();
        var login = f.ToSignIn();
        login.nameField!.text = email;
        login.passField!.text = password;
        f.Click("SIGN IN");
        f.Run(0.2f);
        Assert.Equal(message, login.ErrorText);
        // No attempt is under way and the button is still usable, so the message came from the
        // fields alone.
        Assert.False(login.SigningIn);
        Assert.True(login.loginButton!.IsInteractable());
    }

    /// <summary>
    /// The first three are answered by the fixture's backend, NoServer by nobody, and the last two
    /// by a JunkServer.
    /// </summary>
    public enum Failure { WrongPassword, UnknownEmail, Disabled, NoServer, TextAnswer, EmptyJsonAnswer }

    /// <summary>
    /// An HTML page sent with status 200 ends in the same message as a wrong password, while a
    /// status 500 with unrelated JSON is reported as no answer.
    /// </summary>
    [Theory]
    [InlineData(Failure.WrongPassword, "invalid email address or password.")]
    [InlineData(Failure.UnknownEmail, "invalid email address or password.")]
    [InlineData(Failure.Disabled, "your account has been disabled.")]
    [InlineData(Failure.NoServer, "please connect to the internet.")]
    [InlineData(Failure.TextAnswer, "invalid email address or password.")]
    [InlineData(Failure.EmptyJsonAnswer, "no answer from the server. please try again.")]
    public async Task AFailedSignInSaysWhyAndLeavesThePageUsable(Failure failure, string message)
    {
        // Cases without a junk server leave this null, and a using on null disposes nothing.
        using var junk = failure switch
        {
            Failure.TextAnswer => new JunkServer(200, "<html>welcome to the router</html>"),
            Failure.EmptyJsonAnswer => new JunkServer(500, "{\"status\":\"odd\"}"),
            _ => null,
        };
        await using var f = await PagesFixture.StartAsync();
        if (failure == Failure.Disabled) f.Backend!.Admin.DisableUser(PagesFixture.Email);
        // The fixture has already launched against its own backend, so these cases launch again
        // with another address. Nothing is expected to listen on port 9, so a connection there
        // fails.
        if (junk != null || failure == Failure.NoServer)
            f.Launch(baseAddress: junk?.BaseAddress ?? "http://127.0.0.1:9/");
        var login = f.ToSignIn();
        login.nameField!.text = failure == Failure.UnknownEmail ? "nobody@example.org" : PagesFixture.Email;
        login.passField!.text = failure == Failure.WrongPassword ? "not it" : PagesFixture.Password;

        f.Click("SIGN IN");
        Assert.True(login.SigningIn);
        // The fields are locked while the attempt runs; the checks at the end expect them back
        // whatever the failure was.
        Assert.False(login.nameField.IsInteractable());
        f.RunUntil(() => !login.SigningIn, "the sign-in outcome", 30);

        Assert.Equal(message, login.ErrorText);
        Assert.True(login.nameField.IsInteractable());
        Assert.True(login.passField.IsInteractable());
        Assert.True(login.loginButton!.IsInteractable());
        Assert.NotEqual("Start", f.Scene);
        Assert.False(f.App.IsSignedIn());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task TheKeyboardAloneSignsInAndTheToggleIsKept(bool keep, int stored)
    {
        await using var f = await PagesFixture.StartAsync();
        var login = f.ToSignIn();
        login.keepLoginToggle!.isOn = keep;
        EventSystem.current.SetSelectedGameObject(login.nameField!.gameObject);
        // One frame lets the selected field take the focus, so that the typed characters reach it.
        f.Frame();
        f.Type(PagesFixture.Email);
        f.Key(Key.Tab);
        Assert.True(login.passField!.isFocused);
        f.Type(PagesFixture.Password);
        // Return in the password field submits the form, so the whole sign-in passes without a
        // click.
        f.Key(Key.Return);
        f.RunUntilScene("Start", 20);
        Assert.True(f.App.IsSignedIn());
        Assert.Equal(stored, f.App.GetSavedInt(AppController.KEEPSIGNIN));
        Assert.Equal(PagesFixture.Email, f.Api.GetPlayerEmail());
    }

    /// <summary>
    /// An empty field gives the bare address without a query. A typed one is passed along escaped:
    /// the plus becomes %2B and the at sign %40.
    /// </summary>
    [Theory]
    [InlineData("", "https://account.soluna.example/resetpassword")]
    [InlineData("ada+calm@example.org", "https://account.soluna.example/resetpassword?email=ada%2Bcalm%40example.org")]
    public async Task ForgotPasswordOpensTheResetPage(string typed, string opened)
    {
        await using var f = await PagesFixture.StartAsync();
        var login = f.ToSignIn();
        login.nameField!.text = typed;
        f.Click("forgot your password?");
        Assert.Equal(opened, Assert.Single(f.Browser.Opened));
    }

    /// <summary>
    /// The proportions decide, not the size: 1024x768 is 1.33 wide to 1 high and gets Login, while
    /// 1280x800 at 1.6 and 1920x1080 at 1.78 get MobileLogin.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, "Login")]
    [InlineData(1280, 800, "MobileLogin")]
    [InlineData(1920, 1080, "MobileLogin")]
    public async Task TheScreenShapeChoosesTheLayoutAndTheDemoAccountIsNamed(int width, int height, string scene)
    {
        await using var f = await PagesFixture.StartAsync(width, height);
        f.ToSignIn();
        Assert.Equal(scene, f.Scene);
        Assert.Contains(f.Texts(), t => t.StartsWith("demo account: ", StringComparison.Ordinal));
        Assert.Contains(f.Texts(), t => t.StartsWith("please sign in with your corvane", StringComparison.Ordinal));
    }
}
