/*
 * Tests the API client's calls against a backend started by BackendFixture. A test signs in,
 * subscribes to the client's events, makes a call, and then pumps the engine until an event or
 * failure has set a local variable, since results arrive through events and not return values.
 * Token refresh, refusals, progress merging and the version check are covered. Handlers are
 * attached before the pump runs, so no answer can be missed.
 */
using Soluna.Account;

namespace Soluna.Tests.Account;

public class BackendCallTests
{
    [Fact]
    public async Task An_expired_token_is_refreshed_before_the_call()
    {
        // The service grants 50 s, so the client counts every token as expired (100 s margin)
        // and must refresh before each backend call; the call still goes out once.
        await using var f = await BackendFixture.StartAsync(tokenLifetime: 50);
        f.SignIn();
        var firstToken = f.Api.GetPlayerIdToken();
        Assert.True(f.Api.TokenExpired());
        int refreshed = 0;
        GameModel? model = null;
        f.Api.OnRefreshSuccess += () => refreshed++;
        f.Api.OnPrefsRetrieved += m => model = m;
        f.Api.GetPrefs();
        // Stopping on a failure too lets the next assertion show the refusal, instead of the pump
        // waiting for a model that will not come.
        f.Pump(() => model != null || f.Failures.Count > 0);
        Assert.Empty(f.Failures);
        Assert.Equal(1, refreshed);
        Assert.NotEqual(firstToken, f.Api.GetPlayerIdToken());
        // The refresh writes only what it renews; the rest of the account file stays.
        Assert.Equal(BackendFixture.Email, f.Api.GetPlayerEmail());
        // Nothing has been saved for this account, and the record then reports index -1.
        Assert.Equal(-1, model!.data!.data!.index);
    }

    [Fact]
    public async Task Only_the_last_call_waiting_for_a_refresh_is_sent()
    {
        await using var f = await BackendFixture.StartAsync(tokenLifetime: 50);
        f.SignIn();
        int saved = 0, refreshed = 0;
        f.Api.OnPlayerProgressSaved += () => saved++;
        f.Api.OnRefreshSuccess += () => refreshed++;
        // Both saves find an expired token and have to wait for a refresh. The second is made
        // before any pumping, so it takes the first one's place as the waiting call.
        f.Api.SavePrefs(1, 0, -1, -1, "first");
        f.Api.SavePrefs(2, 0, -1, -1, "second");
        f.Pump(() => refreshed == 2 && saved >= 1);
        // The extra ticks give a wrongly kept first save time to arrive; without them a count of 1
        // could just mean the second answer was still on its way.
        for (int i = 0; i < 20; i++) f.Engine.Tick(0.01f);
        Assert.Equal(1, saved);
        GameModel? model = null;
        f.Api.OnPrefsRetrieved += m => model = m;
        f.Api.GetPrefs();
        f.Pump(() => model != null);
        // Reading the record back proves which save went out; the count alone would also fit the
        // first one.
        Assert.Equal("second", model!.data!.data!.progress);
        Assert.Equal(2, model.data.data.index);
    }

    [Fact]
    public async Task Tokens_expired_at_the_service_or_foreign_tokens_are_refused_as_not_signed_in()
    {
        await using var f = await BackendFixture.StartAsync();
        f.SignIn();
        var other = f.Backend.Admin.AddUser("eve@example.org", "secret");
        // Eve's path with Ada's token.
        var file = f.Api.GetPlayerLocalID() + ".txt";
        // Only local_id is replaced in the signed-in player's file, so the client now asks for the
        // other user's data while still holding the first user's token.
        APIController.Storage!.SaveStrings(file, new[] { new KeyValuePair<string, string>("local_id", other) });
        f.Api.GetPrefs();
        f.Pump(() => f.Failures.Count > 0);
        Assert.Equal((SERVERERROR.NOTLOGGEDIN, "Permission denied"), Assert.Single(f.Failures));

        // Clearing lets Assert.Single see the second refusal alone, and signing in again replaces
        // the foreign id written above.
        f.Failures.Clear();
        f.SignIn();
        // Only the service's clock moves. The client still judges its token by its own time, so it
        // sends the token without a refresh and the service refuses it.
        f.Backend.SetClock(() => DateTimeOffset.UtcNow.AddHours(2));
        bool saved = false;
        f.Api.OnPlayerProgressSaved += () => saved = true;
        f.Api.GetPrefs();
        f.Pump(() => f.Failures.Count > 0);
        Assert.Equal(SERVERERROR.NOTLOGGEDIN, Assert.Single(f.Failures).kind);
        Assert.False(saved);
    }

    /// <summary>
    /// Each row reads cloud values (c), local values before (l), local values expected after (e)
    /// and the record handed to listeners (r). In the last row local index 2 beats cloud 1, so the
    /// record takes 2; then cloud index1 3 beats local 1, so the host takes 3 and merging stops.
    /// Index2 therefore stays -1 on the host and 2 in the record.
    /// </summary>
    [Theory]
    // cloud (3,0,-1,-1) over local (2,5,-1,-1): index taken from the cloud, merge stops, text kept
    [InlineData(3, 0, -1, -1, "1100", 2, 5, -1, -1, "1000", 3, 5, -1, -1, "1000", 3, 0, -1, -1)]
    // equal indices: the cloud text replaces the local one
    [InlineData(2, 1, -1, -1, "1110", 2, 1, -1, -1, "1000", 2, 1, -1, -1, "1110", 2, 1, -1, -1)]
    // local ahead everywhere: the record takes the local indices, the cloud text is stored
    [InlineData(1, 0, -1, -1, "1100", 4, 2, 0, 0, "1000", 4, 2, 0, 0, "1100", 4, 2, 0, 0)]
    // local ahead on index, behind on index1: index1 from the cloud, record keeps cloud values from there
    [InlineData(1, 3, 2, -1, "1111", 2, 1, -1, -1, "1000", 2, 3, -1, -1, "1000", 2, 3, 2, -1)]
    public async Task Cloud_progress_merges_with_the_local_progress(
        int c0, int c1, int c2, int c3, string cloudText,
        int l0, int l1, int l2, int l3, string localText,
        int e0, int e1, int e2, int e3, string expectedText,
        int r0, int r1, int r2, int r3)
    {
        var host = new FakeHost(l0, l1, l2, l3, localText);
        await using var f = await BackendFixture.StartAsync(host: host);
        f.SignIn();
        bool saved = false;
        f.Api.OnPlayerProgressSaved += () => saved = true;
        // This save puts the cloud values in place and must be finished before GetPrefs, or there
        // would be nothing to merge with.
        f.Api.SavePrefs(c0, c1, c2, c3, cloudText);
        f.Pump(() => saved);

        GameModel? model = null;
        f.Api.OnPrefsRetrieved += m => model = m;
        f.Api.GetPrefs();
        f.Pump(() => model != null);
        Assert.Equal(new[] { e0, e1, e2, e3 }, new[] { host.GetSavedProgressIndex(), host.GetSavedProgressIndex1(), host.GetSavedProgressIndex2(), host.GetSavedProgressIndex3() });
        Assert.Equal(expectedText, host.Progress);
        var p = model!.data!.data!;
        Assert.Equal(new[] { r0, r1, r2, r3 }, new[] { p.index, p.index1, p.index2, p.index3 });
        // Listeners get the same object the client keeps, so changes the merge makes to the record
        // are visible through GetGameModel too.
        Assert.Same(model, f.Api.GetGameModel());
    }

    [Fact]
    public async Task The_version_check_answers_what_the_backend_holds()
    {
        await using var f = await BackendFixture.StartAsync();
        f.SignIn();
        // The version is stored under the platform id the client itself reports, so the check
        // looks up the same entry.
        f.Backend.Admin.SetVersion(f.Api.GetPlatformID(), "2.5", force: true, url: "https://example.org/get");
        UpdateDetails? details = null;
        f.Api.OnAPIUpdateRecieved += d => details = d;
        f.Api.CheckUpdates(8);
        f.Pump(() => details != null || f.Failures.Count > 0);
        Assert.Empty(f.Failures);
        Assert.Equal("2.5", details!.version_number);
        Assert.True(details.force_upgrade);
        Assert.Equal("https://example.org/get", details.download_url);
    }
}
