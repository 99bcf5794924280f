/*
 * Signs in and out through APIController against a local backend and checks what the client then
 * reports and keeps. Login does not return the outcome: Pump runs the client until OnLoggedIn has
 * set the user or the fixture's Failures list has an entry. The tests cover success, rejected
 * accounts, no server, a wrong API key and logout.
 */
using Soluna.Account;

namespace Soluna.Tests.Account;

public class SignInTests
{
    /// <summary>
    /// A null kind marks the row that should succeed; the others give the failure kind and message
    /// expected in Failures.
    /// </summary>
    [Theory]
    [InlineData(BackendFixture.Email, BackendFixture.Password, false, null, null)]
    [InlineData(BackendFixture.Email, "wrong", false, SERVERERROR.OTHERSERVERERERROR, "INVALID_PASSWORD")]
    [InlineData("nobody@example.org", "x", false, SERVERERROR.OTHERSERVERERERROR, "EMAIL_NOT_FOUND")]
    [InlineData(BackendFixture.Email, BackendFixture.Password, true, SERVERERROR.OTHERSERVERERERROR, "USER_DISABLED")]
    public async Task Sign_in_against_the_local_backend(string email, string password, bool disabled, SERVERERROR? kind, string? message)
    {
        await using var f = await BackendFixture.StartAsync();
        // Disabled on the server before the login, so even the right password is turned away with
        // USER_DISABLED.
        if (disabled) f.Backend.Admin.DisableUser(email);
        UserDataModel? user = null;
        f.Api.OnLoggedIn += u => user = u;
        f.Api.Login(email, password);
        f.Pump(() => user != null || f.Failures.Count > 0);

        if (kind == null)
        {
            Assert.Empty(f.Failures);
            Assert.Equal(email, user!.email);
            Assert.Equal(user.localId, f.Api.GetPlayerLocalID());
            Assert.Equal(user.idToken, f.Api.GetPlayerIdToken());
            Assert.Equal(user.refreshToken, f.Api.GetRefreshToken());
            Assert.Equal(email, f.Api.GetPlayerEmail());
            Assert.Equal(user.localId, APIController.GetSavedFileName());
            Assert.False(f.Api.TokenExpired());
        }
        else
        {
            Assert.Null(user);
            Assert.Equal((kind.Value, message!), Assert.Single(f.Failures));
            Assert.Null(f.Api.GetPlayerLocalID());
        }
    }

    [Fact]
    public async Task No_server_and_a_wrong_key_are_reported()
    {
        await using var f = await BackendFixture.StartAsync();
        // Port 0 lets the system pick a free port; stopping the listener then leaves an address
        // where nothing answers.
        var dead = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        dead.Start();
        var port = ((System.Net.IPEndPoint)dead.LocalEndpoint).Port;
        dead.Stop();

        f.NewClient(settings: f.Settings($"http://127.0.0.1:{port}/"));
        f.Api.Login(BackendFixture.Email, BackendFixture.Password);
        f.Pump(() => f.Failures.Count > 0);
        Assert.Equal((SERVERERROR.NOWIFI, "No internet connection."), Assert.Single(f.Failures));

        // The first failure must go, or the next Pump would end at once on the old entry.
        f.Failures.Clear();
        var s = f.Settings();
        f.NewClient(settings: new BackendSettings
        {
            ProductionBaseUrl = s.ProductionBaseUrl, IdentityBaseUrl = s.IdentityBaseUrl, TokenUrl = s.TokenUrl,
            ProductionApiKey = "not-the-key", TimeoutSeconds = 5,
        });
        f.Api.Login(BackendFixture.Email, BackendFixture.Password);
        f.Pump(() => f.Failures.Count > 0);
        Assert.Equal((SERVERERROR.OTHERSERVERERERROR, "API key not valid. Please pass a valid API key."), Assert.Single(f.Failures));
    }

    [Fact]
    public async Task Logout_forgets_the_account_on_this_device()
    {
        var host = new FakeHost(-1, -1, -1, -1, null);
        await using var f = await BackendFixture.StartAsync(host: host);
        f.SignIn();
        // Read before Logout, which makes GetPlayerLocalID null; the id is needed to name the
        // account file that must be gone.
        var id = f.Api.GetPlayerLocalID()!;
        f.Api.Logout();
        Assert.Null(APIController.GetSavedFileName());
        Assert.Null(f.Api.GetPlayerLocalID());
        Assert.False(File.Exists(Path.Combine(f.ClientDir, id + ".txt")));
        Assert.True(host.Cleared);
        Assert.False(host.SignedInFlag);
    }
}
