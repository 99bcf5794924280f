/*
 * Drives the account client with scripted HTTP answers and checks the requests it sends, the
 * events it raises and what it stores. A typical test builds a Rig, stores credentials with
 * SavePlayerID, sets Http.Answer, subscribes to events, makes a call and then runs Frames so that
 * queued completions arrive. Building a Rig resets the engine and replaces the static
 * APIController.Storage, so a newer rig takes over state an older one relied on. The log test uses
 * BackendFixture and a running local server instead, so that its log lines come from actual
 * traffic.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Soluna.Account;
using Soluna.Platform;

namespace Soluna.Tests.Account;

/// <summary>The client against scripted answers: failure reporting, token bookkeeping, safe forms.</summary>
public class BackendClientTests
{
    sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine is already reset when
        /// the data path and the client are set up on it.
        /// </summary>
        public readonly Engine Engine = Engine.Reset();
        public readonly FakeHttp Http = new();
        public readonly APIController Api;
        public readonly List<(SERVERERROR, string)> Failures = new();

        public Rig()
        {
            // A new folder per rig keeps saved users, tokens and outbox entries from carrying
            // over; tests that expect a null GetSavedFileName depend on that.
            var dir = Directory.CreateTempSubdirectory("soluna-rig-").FullName;
            Engine.App.DataPath = dir;
            APIController.Storage = new SaveFileAccountStorage();
            // TokenUrl ends in "key=" because the client appends ProductionApiKey straight to it.
            Api = APIController.Create(new BackendSettings
            {
                ProductionBaseUrl = "https://rest.example/", IdentityBaseUrl = "https://id.example/v3/",
                TokenUrl = "https://token.example/v1/token?key=", ProductionApiKey = "KEY123",
            }, dir, Http);
            // Failures are kept in the order they were raised, which matters to the tests where
            // one call reports twice.
            Api.OnFailed += (k, m) => Failures.Add((k, m));
        }

        /// <summary>
        /// FakeHttp only posts a completion to the dispatcher, so nothing arrives until the engine
        /// ticks. A call that has to refresh its token first needs ticks for both answers, which is
        /// why longer chains ask for more frames.
        /// </summary>
        public void Frames(int n = 3) { for (int i = 0; i < n; i++) Engine.Tick(0.016f); }
    }

    /// <summary>
    /// The rows pin where the message comes from: a non-empty error.message wins, then the reason
    /// phrase, then "HTTP 404" built from the status. A body that is not JSON gives an empty
    /// message even when a reason phrase came with it. The 401 with "Permission denied" and the 403
    /// with "Access denied" become NOTLOGGEDIN, while the 401 with "Unauthorized" and no error
    /// member does not.
    /// </summary>
    [Theory]
    [InlineData(400, "Bad Request", "{\"error\": {\"code\": 400, \"message\": \"USER_DISABLED\"}}", SERVERERROR.OTHERSERVERERERROR, "USER_DISABLED")]
    [InlineData(400, "Bad Request", "{\"error\": {\"code\": 400, \"message\": \"\"}}", SERVERERROR.OTHERSERVERERERROR, "Bad Request")]
    [InlineData(401, "Permission denied", "  {\"error\": {\"code\": 401}}  ", SERVERERROR.NOTLOGGEDIN, "Permission denied")]
    [InlineData(500, "Internal Server Error", "<html>oops</html>", SERVERERROR.OTHERSERVERERERROR, "")]
    [InlineData(200, "OK", "not json", SERVERERROR.OTHERSERVERERERROR, "")]
    [InlineData(404, "Not Found", "{\"message\": \"gone\"}", SERVERERROR.OTHERSERVERERERROR, "Not Found")]
    [InlineData(400, "", "{\"error\": {\"code\": 400, \"message\": \"X\"}}", SERVERERROR.OTHERSERVERERERROR, "X")]
    [InlineData(404, "", "{}", SERVERERROR.OTHERSERVERERERROR, "HTTP 404")]
    [InlineData(401, "Unauthorized", "{\"message\": \"no\"}", SERVERERROR.OTHERSERVERERERROR, "Unauthorized")]
    [InlineData(403, "Access denied", "{\"error\": \"flat\"}", SERVERERROR.NOTLOGGEDIN, "Access denied")]
    [InlineData(200, "OK", "[1,2,3]", SERVERERROR.OTHERSERVERERERROR, "The server's answer could not be read.")]
    public void Failed_sign_in_answers_become_exactly_one_failure(int status, string reason, string body, SERVERERROR? kind, string? message)
    {
        var rig = new Rig();
        rig.Http.Answer = _ => FakeHttp.Reply(status, reason, body);
        rig.Api.Login("a@b.c", "pw");
        rig.Frames();
        if (kind == null) Assert.Empty(rig.Failures);
        else Assert.Equal((kind.Value, message!), Assert.Single(rig.Failures));
    }

    /// <summary>
    /// Crosses six operations with five answers, so the theory below runs 30 cases and a new
    /// operation or answer is tried in all combinations.
    /// </summary>
    public static TheoryData<string, HttpOutcome> OddAnswers()
    {
        // Each of these is a completed answer with a status code, which is what lets the theory
        // rule out NOWIFI for all of them. The last one has status 200 but a refused body, so the
        // status alone must not make it a success.
        var answers = new[]
        {
            FakeHttp.Reply(404, "Not Found", "{}"),
            FakeHttp.Reply(401, "Unauthorized", "{\"message\":\"token expired\"}"),
            FakeHttp.Reply(200, "OK", "[1,2,3]"),
            FakeHttp.Reply(200, "OK", "{\"data\":[]}"),
            new HttpOutcome { Completed = true, StatusCode = 200, StatusText = "OK", BodyRefused = true, Error = "the server's answer inflates to more than 4 MB" },
        };
        var data = new TheoryData<string, HttpOutcome>();
        foreach (var op in new[] { "login", "refresh", "prefs", "version", "session", "prefs-after-refresh" })
            foreach (var a in answers) data.Add(op, a);
        return data;
    }

    /// <summary>
    /// Both uploads get the same 404. The one without a callback stays silent, and the one with a
    /// callback hears of it there and not through OnFailed, so Failures remains empty.
    /// </summary>
    [Fact]
    public void A_refused_progress_upload_is_told_only_to_a_caller_that_asks()
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", null, "tok", "ref", null, "3600");
        rig.Http.Answer = _ => FakeHttp.Reply(404, "Not Found", "{}");
        (SERVERERROR, string)? told = null;
        rig.Api.SavePrefs(1, 2, -1, -1, "110");
        rig.Api.SavePrefs(1, 2, -1, -1, "110", (k, m) => told = (k, m));
        rig.Frames();
        Assert.Equal(2, rig.Http.Sent.Count);
        Assert.Empty(rig.Failures);
        Assert.Equal((SERVERERROR.OTHERSERVERERERROR, "Not Found"), told);
    }

    [Theory]
    [MemberData(nameof(OddAnswers))]
    public void Every_request_ends_in_an_outcome_whatever_the_answer(string operation, HttpOutcome answer)
    {
        var rig = new Rig();
        // A lifetime of "0" is already over when stored, so GetPrefs has to refresh first and the
        // odd answer hits the refresh instead of the download.
        rig.Api.SavePlayerID("user1", null, "tok", "ref", null, operation == "prefs-after-refresh" ? "0" : "3600");
        rig.Http.Answer = _ => answer;
        // One counter serves all success events, because the test asks only whether the call
        // ended, not which way.
        int successes = 0;
        rig.Api.OnLoggedIn += _ => successes++;
        rig.Api.OnRefreshSuccess += () => successes++;
        rig.Api.OnPrefsRetrieved += _ => successes++;
        rig.Api.OnAPIUpdateRecieved += _ => successes++;
        rig.Api.OnSessionSaved += () => successes++;
        switch (operation)
        {
            case "login": rig.Api.Login("a@b.c", "pw"); break;
            case "refresh": rig.Api.RefreshToken(); break;
            case "prefs" or "prefs-after-refresh": rig.Api.GetPrefs(); break;
            case "version": rig.Api.CheckUpdates(8); break;
            case "session": rig.Api.SaveSession("{}", "2026-01-01T00:00:00"); break;
        }
        // Five frames leave room for a refresh followed by the call that waited for it.
        rig.Frames(5);
        Assert.True(successes + rig.Failures.Count > 0, "no outcome");
        // The outcome's Error text reaches the user with a capital first letter and a full stop.
        // Only the first failure is compared, since a failed refresh adds a second report with an
        // empty message.
        if (answer.BodyRefused)
            Assert.Equal((SERVERERROR.OTHERSERVERERERROR, "The server's answer inflates to more than 4 MB."), rig.Failures[0]);
        // An answer came, so none of them may claim the connection is missing.
        Assert.DoesNotContain(rig.Failures, f => f.Item1 == SERVERERROR.NOWIFI);
    }

    /// <summary>
    /// LONG marks the one value per row that is blown up to 100,000 characters; the rest of the
    /// answer is well formed, so size is the only ground for refusal.
    /// </summary>
    [Theory]
    [InlineData("{\"localId\":\"u1\",\"idToken\":\"LONG\",\"refreshToken\":\"r\",\"expiresIn\":\"3600\"}", "login")]
    [InlineData("{\"localId\":\"u1\",\"idToken\":\"t\",\"refreshToken\":\"LONG\",\"expiresIn\":\"3600\"}", "login")]
    [InlineData("{\"localId\":\"u1\",\"idToken\":\"t\",\"email\":\"LONG\",\"expiresIn\":\"3600\"}", "login")]
    [InlineData("{\"id_token\":\"LONG\",\"refresh_token\":\"r\",\"expires_in\":\"3600\"}", "refresh")]
    [InlineData("{\"data\":{\"id\":8,\"data\":{\"index\":1,\"progress\":\"LONG\"}}}", "prefs")]
    public void Oversized_tokens_and_records_are_refused_and_nothing_is_kept(string template, string operation)
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", null, "tok", "ref", null, "3600");
        // The stored record is read before the call and compared byte for byte afterwards, which
        // also catches a partial write, such as a new expiry saved beside the old token.
        var before = File.ReadAllBytes(Path.Combine(rig.Engine.App.DataPath, "user1.txt"));
        rig.Http.Answer = _ => FakeHttp.Reply(200, "OK", template.Replace("LONG", new string('x', 100_000)));
        bool success = false;
        rig.Api.OnLoggedIn += _ => success = true;
        rig.Api.OnRefreshSuccess += () => success = true;
        rig.Api.OnPrefsRetrieved += _ => success = true;
        if (operation == "login") rig.Api.Login("a@b.c", "pw");
        else if (operation == "refresh") rig.Api.RefreshToken();
        else rig.Api.GetPrefs();
        rig.Frames();
        Assert.False(success);
        var (kind, message) = Assert.Single(rig.Failures);
        Assert.Equal(SERVERERROR.OTHERSERVERERERROR, kind);
        Assert.Contains("too large", message);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(rig.Engine.App.DataPath, "user1.txt")));
        // The download must not leave its record in memory either, or later code would work with
        // progress that was reported as refused.
        Assert.Null(rig.Api.GetGameModel());
    }

    /// <summary>
    /// The number depends on platform and headset together: WindowsPlayer without a headset gives 3
    /// and WindowsEditor with one gives 4, yet LinuxPlayer with a headset still gives 0.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, false, 0)]
    [InlineData(RuntimePlatform.OSXPlayer, false, 1)]
    [InlineData(RuntimePlatform.Android, false, 2)]
    [InlineData(RuntimePlatform.WindowsPlayer, false, 3)]
    [InlineData(RuntimePlatform.WindowsEditor, true, 4)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, 0)]
    public void The_platform_number_follows_the_running_platform(RuntimePlatform platform, bool headset, int expected)
    {
        // Built without a Rig because the platform and headset flags are set on the engine before
        // the client is created.
        var engine = Engine.Reset();
        engine.App.Platform = platform;
        engine.App.HeadMountedDisplayPresent = headset;
        var dir = Directory.CreateTempSubdirectory("soluna-rig-").FullName;
        var api = APIController.Create(new BackendSettings(), dir, new FakeHttp());
        Assert.Equal(expected, api.GetPlatformID());
    }

    /// <summary>
    /// No SavePlayerID call comes first, so there is no refresh token to send. The client reports
    /// this as NOWIFI with its usual text, although no connection was tried.
    /// </summary>
    [Fact]
    public void Refresh_without_a_stored_refresh_token_sends_nothing()
    {
        var rig = new Rig();
        rig.Api.RefreshToken();
        rig.Frames();
        Assert.Empty(rig.Http.Sent);
        Assert.Equal((SERVERERROR.NOWIFI, "No internet connection."), Assert.Single(rig.Failures));
    }

    /// <summary>
    /// The lifetime of "50" is stored 100 seconds early, so it ended 50 seconds ago and GetPrefs
    /// starts with a refresh. Its refusal is reported with the server's message, then the waiting
    /// download is reported with an empty one. Just one request goes out, because the download
    /// itself is dropped.
    /// </summary>
    [Fact]
    public void A_failed_refresh_for_a_waiting_call_reports_twice_and_drops_the_call()
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", "n", "tok", "ref", "a@b.c", "50");
        rig.Http.Answer = _ => FakeHttp.Reply(400, "Bad Request", "{\"error\":{\"code\":400,\"message\":\"INVALID_REFRESH_TOKEN\"}}");
        rig.Api.GetPrefs();
        rig.Frames();
        Assert.Single(rig.Http.Sent);
        Assert.Equal(new[] { (SERVERERROR.OTHERSERVERERERROR, "INVALID_REFRESH_TOKEN"), (SERVERERROR.OTHERSERVERERERROR, "") }, rig.Failures);
    }

    /// <summary>
    /// Each row pairs an answer to the refresh with the two reports it must cause: the refresh's
    /// own, then the waiting call's, which repeats the kind and leaves the message empty. The last
    /// row shows that a 200 with an empty id_token still counts as a failed refresh.
    /// </summary>
    public static TheoryData<HttpOutcome, (SERVERERROR, string)[]> FailedRefreshes => new()
    {
        { HttpOutcome.NoResponse("offline"), new[] { (SERVERERROR.NOWIFI, "No internet connection."), (SERVERERROR.NOWIFI, "") } },
        { FakeHttp.Reply(404, "Not Found", "{\"x\":1}"), new[] { (SERVERERROR.OTHERSERVERERERROR, "Not Found"), (SERVERERROR.OTHERSERVERERERROR, "") } },
        { FakeHttp.Reply(500, "Internal Server Error", "<html/>"), new[] { (SERVERERROR.OTHERSERVERERERROR, ""), (SERVERERROR.OTHERSERVERERERROR, "") } },
        { FakeHttp.Reply(200, "OK", "{\"id_token\":\"\"}"), new[] { (SERVERERROR.OTHERSERVERERERROR, "The server's answer could not be read."), (SERVERERROR.OTHERSERVERERERROR, "") } },
    };

    [Theory]
    [MemberData(nameof(FailedRefreshes))]
    public void A_failed_refresh_for_a_waiting_call_reports_the_kind_of_its_failure(HttpOutcome answer, (SERVERERROR, string)[] expected)
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", null, "tok", "ref", null, "50");
        rig.Http.Answer = _ => answer;
        bool got = false;
        rig.Api.OnPrefsRetrieved += _ => got = true;
        rig.Api.GetPrefs();
        rig.Frames();
        // The single request is the refresh; a second one would mean the download went out with a
        // token known to be expired.
        Assert.Single(rig.Http.Sent);
        Assert.False(got);
        Assert.Equal(expected, rig.Failures);
    }

    [Fact]
    public void A_session_waiting_for_a_refresh_goes_out_once_and_leaves_the_outbox_when_confirmed()
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", null, "old", "ref", null, "50");
        // The answer is chosen by address, so the refresh gets a new token and the upload an empty
        // object, whatever order they come in.
        rig.Http.Answer = r => r.Url.StartsWith("https://token.example/")
            ? FakeHttp.Reply(200, "OK", "{\"id_token\":\"new\",\"refresh_token\":\"ref\",\"expires_in\":\"3600\"}")
            : FakeHttp.Reply(200, "OK", "{}");
        int saved = 0;
        rig.Api.OnSessionSaved += () => saved++;
        rig.Api.SaveSession("{\"a\":1}", "123.5");
        // Checked before any frame has run: the session is in the outbox while its refresh is
        // still open, so it is not lost if the upload never happens.
        Assert.Single(rig.Api.Outbox!.Pending("user1"));
        rig.Frames(5);
        // Filtering by path leaves the refresh out of the count, so Assert.Single proves that the
        // waiting session was not sent a second time from the outbox.
        var uploads = rig.Http.Sent.Where(r => r.Url.Contains("/biodata/")).ToList();
        Assert.Equal("https://rest.example/biodata/user1/my/123.5", Assert.Single(uploads).Url);
        // The upload must carry the token from the refresh and not "old", which was current when
        // SaveSession was called.
        Assert.Contains(new KeyValuePair<string, string>("Authorization", "Bearer new"), uploads[0].Headers);
        Assert.Equal(1, saved);
        Assert.Empty(rig.Api.Outbox!.Pending("user1"));
    }

    /// <summary>
    /// The pass sends 1 at once and waits for its answer; SaveSession then sends 3 at once. When
    /// the pass goes on it sends 2, which is refused, skips 3 because that has been confirmed by
    /// then, and sends 4. The order is therefore 1, 3, 2, 4.
    /// </summary>
    [Fact]
    public void The_outbox_goes_past_a_refused_session_and_never_resends_one_confirmed_meanwhile()
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", null, "tok", "ref", null, "3600");
        foreach (var start in new[] { "1", "2", "3", "4" }) rig.Api.Outbox!.Put("user1", start, "{\"s\":" + start + "}");
        rig.Http.Answer = r => r.Url.EndsWith("/my/2", StringComparison.Ordinal)
            ? FakeHttp.Reply(400, "Bad Request", "{\"error\":{\"code\":400,\"message\":\"INVALID_JSON\"}}")
            : FakeHttp.Reply(200, "OK", "{}");
        (int sent, int left)? pass = null;
        rig.Api.OnOutboxSent += (n, left) => pass = (n, left);
        rig.Api.SendOutbox();
        rig.Api.SaveSession("{\"s\":3}", "3"); // the user's retry, while the pass is on its first session
        rig.Frames(8);
        Assert.Equal(new[] { "1", "3", "2", "4" }, rig.Http.Sent.Select(r => r.Url[(r.Url.LastIndexOf('/') + 1)..]));
        // The pass counts its own deliveries only: 1 and 4 make two sent, and the refused 2 is the
        // one left. Session 3 went out through SaveSession and is not counted.
        Assert.Equal((2, 1), pass);
        Assert.Equal("2", Assert.Single(rig.Api.Outbox!.Pending("user1")).startTime);
    }

    [Fact]
    public void A_session_goes_out_even_when_the_outbox_cannot_be_written()
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", null, "tok", "ref", null, "3600");
        // A plain file now occupies the name the outbox needs, so storing the session fails. The
        // upload must go on regardless and raise no failure.
        File.WriteAllText(Path.Combine(rig.Engine.App.DataPath, "outbox"), "in the way");
        rig.Http.Answer = _ => FakeHttp.Reply(200, "OK", "{}");
        bool saved = false;
        rig.Api.OnSessionSaved += () => saved = true;
        rig.Api.SaveSession("{\"a\":1}", "7");
        rig.Frames();
        Assert.True(saved);
        Assert.Empty(rig.Failures);
    }

    /// <summary>
    /// With neither a refresh token nor an expiry stored, SaveSession needs a refresh that fails
    /// before anything is sent. The session must then be released to the outbox; if it still
    /// counted as under way, the later SendOutbox would pass it over.
    /// </summary>
    [Fact]
    public void A_session_whose_refresh_failed_at_once_is_the_outboxs_again()
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", null, "tok", null, null, null);
        rig.Http.Answer = _ => FakeHttp.Reply(200, "OK", "{}");
        rig.Api.SaveSession("{\"a\":1}", "5");
        rig.Frames();
        Assert.Empty(rig.Http.Sent);
        Assert.Equal(SERVERERROR.NOWIFI, rig.Failures[0].Item1);
        // Saving credentials with a valid lifetime lets the outbox send without a refresh, so the
        // one request seen is the upload.
        rig.Api.SavePlayerID("user1", null, "tok", "ref", null, "3600");
        rig.Api.SendOutbox();
        rig.Frames();
        Assert.Equal("https://rest.example/biodata/user1/my/5", Assert.Single(rig.Http.Sent).Url);
        Assert.Empty(rig.Api.Outbox!.Pending("user1"));
    }

    /// <summary>
    /// A 201 carries the same complete body as the other rows, so only its status can be what keeps
    /// the user from being signed in.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(304, true)]
    [InlineData(201, false)]
    public void Only_status_200_or_304_signs_in(int status, bool signedIn)
    {
        var rig = new Rig();
        rig.Http.Answer = _ => FakeHttp.Reply(status, "OK", "{\"localId\":\"u1\",\"idToken\":\"t\",\"refreshToken\":\"r\",\"expiresIn\":\"3600\"}");
        bool loggedIn = false;
        rig.Api.OnLoggedIn += _ => loggedIn = true;
        rig.Api.Login("a@b.c", "pw");
        rig.Frames();
        Assert.Equal(signedIn, loggedIn);
        // The saved file name is the localId of the answer, and it stays null when the sign-in is
        // not accepted.
        Assert.Equal(signedIn ? "u1" : null, APIController.GetSavedFileName());
    }

    [Fact]
    public void Without_a_stored_expiry_the_token_is_refreshed_before_the_call()
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", null, "old", "ref", null, null);
        // Here expires_in is a JSON number and not a string as elsewhere; both forms must be read.
        rig.Http.Answer = r => r.Url.StartsWith("https://token.example/")
            ? FakeHttp.Reply(200, "OK", "{\"id_token\":\"new\",\"refresh_token\":\"ref\",\"expires_in\":3600}")
            : FakeHttp.Reply(200, "OK", "{\"data\":{\"id\":8,\"data\":{\"index\":1}}}");
        rig.Api.GetPrefs();
        rig.Frames(4);
        // The sequence is compared as a whole: first the refresh, then the download that waited
        // for it.
        Assert.Equal(new[] { "https://token.example/v1/token?key=KEY123", "https://rest.example/users/user1/player_prefs/title/8" },
            rig.Http.Sent.Select(r => r.Url));
        Assert.Equal("{\"grant_type\":\"refresh_token\", \"refresh_token\":\"ref\"}", System.Text.Encoding.UTF8.GetString(rig.Http.Sent[0].Body!));
        Assert.Equal(1, rig.Api.GetGameModel()!.data!.data!.index);
        // The new lifetime of 3600 seconds leaves 3500 after the early margin, so the next call
        // needs no refresh.
        Assert.False(rig.Api.TokenExpired());
    }

    /// <summary>
    /// With a subscriber, a complete answer is delivered and one without the inner data becomes a
    /// failure with an empty message. Without a subscriber even an empty object passes silently,
    /// though the request is sent all the same.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"id\":\"8-0\",\"data\":{\"version_number\":\"2.1\",\"force_upgrade\":true}}}", true, "2.1", null)]
    [InlineData("{\"data\":{\"id\":\"8-0\"}}", true, null, SERVERERROR.OTHERSERVERERERROR)]
    [InlineData("{}", false, null, null)]
    public void The_version_answer_reaches_only_a_subscriber(string body, bool subscribe, string? version, SERVERERROR? failure)
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", null, "tok", "ref", null, "3600");
        rig.Http.Answer = _ => FakeHttp.Reply(200, "OK", body);
        UpdateDetails? got = null;
        if (subscribe) rig.Api.OnAPIUpdateRecieved += d => got = d;
        rig.Api.CheckUpdates(8);
        rig.Frames();
        Assert.Equal("https://rest.example/titles/8/platform/0", Assert.Single(rig.Http.Sent).Url);
        Assert.Equal(version, got?.version_number);
        if (failure == null) Assert.Empty(rig.Failures);
        else Assert.Equal((failure.Value, ""), Assert.Single(rig.Failures));
    }

    /// <summary>
    /// A usable lifetime is stored less 100 seconds: 3600 becomes 3500. Text that is no number, a
    /// negative value, one too large for an int and the largest int are all treated as 0, giving
    /// -100, so the token counts as expired and is refreshed at the next call.
    /// </summary>
    [Theory]
    [InlineData("3600", 3500)]
    [InlineData("abc", -100)]
    [InlineData("-2147483648", -100)]
    [InlineData("-5", -100)]
    [InlineData("99999999999999", -100)]
    [InlineData("2147483647", -100)]
    public void The_token_expiry_is_kept_100_seconds_early(string expiresIn, int expectedSeconds)
    {
        var rig = new Rig();
        var before = DateTime.Now;
        rig.Api.SavePlayerID("user1", null, "tok", "ref", null, expiresIn);
        // The expiry is stored as text in the current culture, so it has to be parsed with that
        // culture too. The range of two seconds either way absorbs the time between reading the
        // clock and storing.
        var stored = DateTime.Parse(rig.Api.GetSavedString("tokenExpireSeconds")!, CultureInfo.CurrentCulture);
        Assert.InRange((stored - before).TotalSeconds, expectedSeconds - 2, expectedSeconds + 2);
        Assert.Equal(expectedSeconds < 0, rig.Api.TokenExpired());
    }

    [Fact]
    public void Requests_carry_the_headers_cookie_and_exact_body()
    {
        var rig = new Rig();
        rig.Api.SavePlayerID("user1", null, "tok", "ref", null, "3600");
        rig.Api.SavePrefs(1, 2, -1, -1, "110");
        // No frames are needed, because FakeHttp records the request during Send and only the
        // completion waits for a tick.
        var r = Assert.Single(rig.Http.Sent);
        Assert.Equal("POST", r.Method);
        Assert.Equal("https://rest.example/users/user1/player_prefs/title/8", r.Url);
        // Headers are compared as a sequence, so a change of order fails as well as a change of
        // value.
        Assert.Equal(new[]
        {
            new KeyValuePair<string, string>("Content-type", "application/json"),
            new("Accept-Encoding", "gzip, deflate"),
            new("Authorization", "Bearer tok"),
            new("Cache-Control", "public, max-age=8000, immutable"),
        }, r.Headers);
        Assert.Equal(new[] { new KeyValuePair<string, string>("user1", "tok") }, r.Cookies);
        // The arguments 1 and 2 end up under index and index1, and the two -1 values under index2
        // and index3. Numbers travel as strings, and the member order is part of the check.
        Assert.Equal("{\"index3\":\"-1\",\"index2\":\"-1\",\"progress\":\"110\",\"index\":\"1\",\"index1\":\"2\"}", System.Text.Encoding.UTF8.GetString(r.Body!));

        // Credentials for user1 are still stored at this point, so the checks show that signing in
        // leaves out the bearer header and the cookie on purpose and not for want of a token.
        rig.Api.Login("a@b.c", "pw");
        var login = rig.Http.Sent[1];
        Assert.Equal("https://id.example/v3/verifyPassword?key=KEY123", login.Url);
        Assert.DoesNotContain(login.Headers, h => h.Key == "Authorization");
        Assert.Empty(login.Cookies);
    }

    /// <summary>
    /// The identifier becomes a file name, as user1.txt does above, so separators, dots leading out
    /// of the folder, blanks and an empty value must be refused before anything is stored.
    /// </summary>
    [Theory]
    [InlineData("../../etc")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData("id with blank")]
    public void A_sign_in_answer_with_an_unusable_identifier_fails_and_writes_nothing(string localId)
    {
        var rig = new Rig();
        rig.Http.Answer = _ => FakeHttp.Reply(200, "OK", "{\"localId\":\"" + localId + "\",\"idToken\":\"t\",\"refreshToken\":\"r\",\"expiresIn\":\"3600\"}");
        bool loggedIn = false;
        rig.Api.OnLoggedIn += _ => loggedIn = true;
        rig.Api.Login("a@b.c", "pw");
        rig.Frames();
        Assert.False(loggedIn);
        Assert.Equal(SERVERERROR.OTHERSERVERERERROR, Assert.Single(rig.Failures).Item1);
        Assert.Null(APIController.GetSavedFileName());
    }

    /// <summary>
    /// Plain http is accepted for the loopback addresses only, in IPv4 and IPv6 form. The message
    /// has to name the setting so that the wrong entry can be found.
    /// </summary>
    [Theory]
    [InlineData("http://rest.example/", false)]
    [InlineData("ftp://rest.example/", false)]
    [InlineData("https://rest.example/", true)]
    [InlineData("http://127.0.0.1:5000/api/", true)]
    [InlineData("http://[::1]:5000/", true)]
    public void Only_https_or_loopback_addresses_are_accepted(string url, bool accepted)
    {
        var s = new BackendSettings { ProductionBaseUrl = url };
        var ex = Record.Exception(s.Validate);
        Assert.Equal(accepted, ex == null);
        if (ex != null) Assert.Contains("Backend:ProductionBaseUrl", ex.Message);
    }

    [Fact]
    public async Task Passwords_tokens_and_keys_never_reach_the_log()
    {
        var lines = new List<string>();
        Action<LogLevel, string> hook = (_, l) => lines.Add(l);
        // LineWritten is static, so the finally block has to take the hook off again or it would
        // go on collecting lines from later tests.
        Log.LineWritten += hook;
        try
        {
            // A lifetime of 50 seconds is below the early margin of 100, so GetPrefs refreshes
            // first and the refresh traffic is logged as well.
            await using var f = await BackendFixture.StartAsync(tokenLifetime: 50);
            f.SignIn();
            bool got = false;
            f.Api.OnPrefsRetrieved += _ => got = true;
            f.Api.GetPrefs();
            f.Pump(() => got);
            // With the server stopped, the second download fails, which brings the error path's
            // log lines into the check.
            await f.Backend.StopAsync();
            f.Api.GetPrefs();
            f.Pump(() => f.Failures.Count > 0);
            var secrets = new[] { BackendFixture.Password, BackendFixture.ApiKey, f.Api.GetPlayerIdToken()!, f.Api.GetRefreshToken()! };
            // Without this the loop below would pass on an empty list and prove nothing.
            Assert.NotEmpty(lines);
            foreach (var line in lines)
                foreach (var secret in secrets)
                    Assert.DoesNotContain(secret, line);
        }
        finally { Log.LineWritten -= hook; }
    }
}
