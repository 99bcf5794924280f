/*
 * Covers the decisions the start page takes before it lets the player in: whether a newer version
 * is offered, whether a kept sign-in still holds, and whether a sensor is there. With a kept
 * sign-in the page goes on to the home page unless an update message or a refused token stops it.
 * Without one it shows the device splash, which ends in the sign-in page. The tests steer it
 * through the backend's settings, the base address of the launch and direct calls to the sensor
 * handlers.
 */
using Soluna.Game;
using Soluna.Platform;
using Soluna.Screens;
using Soluna.Sensor;

namespace Soluna.Tests.Screens;

public class MainPageTests
{
    /// <summary>A kept sign-in from an earlier run, then a new start with <paramref name="prepare"/> done to the backend.</summary>
    static async Task<PagesFixture> KeptSignInAsync(Action<PagesFixture>? prepare = null, int tokenLifetime = 3600, string? baseAddress = null)
    {
        var f = await PagesFixture.StartAsync(tokenLifetime: tokenLifetime);
        f.SignInDirectly();
        // The backend is changed between the sign-in and the new launch, so the sign-in succeeds
        // even when the change disables that very account.
        prepare?.Invoke(f);
        f.Launch(baseAddress: baseAddress);
        return f;
    }

    /// <summary>
    /// The running version is 1.0, so only 2.5 is newer. The same or an older version passes
    /// straight on even when the update is forced, and "soon" cannot be read as a version, so it is
    /// logged and passed over.
    /// </summary>
    [Theory]
    [InlineData("2.5", false, new[] { "DOWNLOAD", "IGNORE" })]
    [InlineData("2.5", true, new[] { "DOWNLOAD", "QUIT" })]
    [InlineData("1.0", false, new string[0])]
    [InlineData("0.9", true, new string[0])]
    [InlineData("soon", true, new string[0])]
    public async Task ANewerVersionIsOfferedAndAnythingElseGoesStraightOn(string latest, bool forced, string[] buttons)
    {
        await using var f = await KeptSignInAsync(x => x.Backend!.Admin.SetVersion(0, latest, forced, "https://www.soluna.example/get"));
        if (buttons.Length == 0)
        {
            f.RunUntilScene("Game", 20);
            if (latest == "soon") Assert.Contains(f.LogLines, l => l == "=================== can't parse latestVersion: soon");
            return;
        }
        var page = f.Page<MainPage>()!;
        f.RunUntil(() => page.MessageShown, "the update message");
        Assert.Equal(buttons, page.MessageButtons.Select(b => b.mainText!.text));
        Assert.Contains("update", f.Texts());
        Assert.Contains(f.Texts(), t => t.Contains("1.0 - 2.5", StringComparison.Ordinal));
        var msg = forced ? "You are required to download and install this new version." : "We recommend that you download and install the new version.";
        // The message may be split over several texts, so a text counts when the expected sentence
        // starts with it. The length limit keeps out empty and very short texts, which would match
        // too easily.
        Assert.Contains(f.Texts(), t => msg.StartsWith(t, StringComparison.Ordinal) && t.Length > 10);

        // DOWNLOAD opens the page and leaves the message up, so it can be pressed again.
        f.Click("DOWNLOAD");
        f.Click("DOWNLOAD");
        Assert.Equal(new[] { "https://www.soluna.example/get", "https://www.soluna.example/get" }, f.Browser.Opened);
        Assert.True(page.MessageShown);

        if (!forced)
        {
            f.Click("IGNORE");
            f.RunUntilScene("Game", 20);
        }
        else
        {
            f.Click("QUIT");
            f.RunUntil(() => f.Engine.App.QuitRequested, "the quit");
            // QUIT on a forced update also drops the kept account, so the next start has to sign
            // in again.
            Assert.True(string.IsNullOrEmpty(f.Api.GetPlayerLocalID()));
        }
    }

    [Fact]
    public async Task ADownloadAddressThatIsNotAWebPageIsNotOpened()
    {
        // The "3" has no dot and still counts as newer than 1.0, so the message appears; what is
        // refused is the file address behind DOWNLOAD.
        await using var f = await KeptSignInAsync(x => x.Backend!.Admin.SetVersion(0, "3", false, "file:///etc/passwd"));
        var page = f.Page<MainPage>()!;
        f.RunUntil(() => page.MessageShown, "the update message");
        f.Click("DOWNLOAD");
        Assert.Empty(f.Browser.Opened);
        Assert.Single(f.LogLines, l => l.StartsWith("[Browser] not opened", StringComparison.Ordinal));
        // The refused address must not block the page: the message is still up and IGNORE leads on
        // as usual.
        f.Click("IGNORE");
        f.RunUntilScene("Game", 20);
    }

    /// <summary>
    /// Refused comes from disabling the account after the sign-in, NoNetwork from an address where
    /// nothing is expected to listen.
    /// </summary>
    public enum Refresh { Works, NoNetwork, Refused }

    [Theory]
    [InlineData(Refresh.Works, "Game")]
    [InlineData(Refresh.NoNetwork, "Game")]
    [InlineData(Refresh.Refused, "MobileLogin")]
    public async Task AnExpiredTokenIsRefreshedAndOnlyARefusalAsksForTheSignInAgain(Refresh refresh, string lands)
    {
        // A token with a lifetime of 60 s already counts as expired right after the sign-in, as
        // the check below confirms, so the test need not wait for it to run out.
        await using var f = await KeptSignInAsync(
            x => { if (refresh == Refresh.Refused) x.Backend!.Admin.DisableUser(PagesFixture.Email); },
            tokenLifetime: 60,
            baseAddress: refresh == Refresh.NoNetwork ? "http://127.0.0.1:9/" : null);
        Assert.True(f.Api.TokenExpired());
        f.RunUntilScene(lands, 30);
        // The log proves that a refresh was tried in each case, so reaching the home page without
        // a network does not mean the expiry went unnoticed.
        Assert.Contains(f.LogLines, l => l.Contains("/v1/token", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ABackendThatAnswersNonsenseDoesNotHoldTheStartPage()
    {
        // Each request of the new start gets this same 500, so the page has to go on without one
        // usable answer.
        using var junk = new JunkServer(500, "{\"status\":\"odd\"}");
        await using var f = await KeptSignInAsync(baseAddress: junk.BaseAddress);
        f.RunUntilScene("Game", 40);
    }

    [Fact]
    public async Task IgnoreOnTheFirstSplashLeadsToSignIn_MoreInfoTogglesTheInstructions()
    {
        // Nobody has signed in here, so the start page stops at the device splash.
        await using var f = await PagesFixture.StartAsync();
        var page = f.Page<MainPage>()!;
        f.RunUntil(() => page.SplashShown, "the device splash");
        Assert.Contains("please connect your vemo2 device", f.Texts());
        Assert.DoesNotContain("1. Activate Bluetooth", f.Texts());
        f.Click("MORE INFO");
        Assert.True(page.InfoShown);
        Assert.Contains("1. Activate Bluetooth", f.Texts());
        f.Click("LESS INFO");
        Assert.False(page.InfoShown);
        f.Click("IGNORE");
        f.RunUntilScene("MobileLogin");
    }

    [Fact]
    public async Task ASensorPluggedInWhileTheSplashIsUpIsFoundAndSignInFollows()
    {
        await using var f = await PagesFixture.StartAsync();
        var page = f.Page<MainPage>()!;
        f.RunUntil(() => page.SplashShown, "the device splash");
        // The connection is reported by calling the sensor's handler directly, in place of
        // plugging in a device.
        VemoEngine.Instance!.USBConnected();
        f.Frame();
        Assert.Equal("Found vemo2!", page.SplashLoaderText);
        Assert.Equal("Done", page.IgnoreLabel);
        f.Run(1.5f);
        // After 1.5 s the page is still up, so the player has time to read that the sensor was
        // found before the sign-in page comes.
        Assert.Equal("Start", f.Scene);
        f.RunUntilScene("MobileLogin");
    }

    [Fact]
    public async Task OnTheBluetoothLinkTheSplashFollowsTheRadio()
    {
        // The Bluetooth link is installed before the app starts, so the start page already finds
        // it when it makes its decision.
        await using var f = await PagesFixture.StartAsync(beforeStart: _ =>
            SensorSetup.Install(new SensorOptions { Kind = SensorKind.Ble }));
        var page = f.Page<MainPage>()!;
        // The handlers below are called only once the page has decided, so its own start-up steps
        // cannot overrule what they show.
        f.RunUntil(() => page.DecisionTaken, "the start-up decision");
        var bt = VemoBluetoothDAO.Instance;

        // The radio's reports are made by hand in a natural order: off, then searching, then
        // connected. Off brings up the Bluetooth help, searching takes it away again, and the
        // connection opens the sign-in page.
        page.HandleBluetoothOff("off");
        Assert.True(page.SplashShown);
        Assert.True(page.BluetoothContentShown);
        Assert.Equal("looking for bluetooth...", page.BluetoothIndicator);

        page.HandleLookforDevice("searching");
        Assert.False(page.BluetoothContentShown);
        page.HandleBluetoothDeviceConnected(1, 60, 1000, "", "");
        f.RunUntilScene("MobileLogin");
    }
}
