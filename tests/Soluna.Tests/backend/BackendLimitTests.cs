/*
 * Drives a real LocalBackend over HTTP, so its limits are seen as a client sees them: status,
 * reason phrase, headers and body. Start gives each test its own backend in a new temporary
 * folder, with key K1 and two accounts that share one password; SignIn then sends one password
 * sign-in to it. A test passes in only the limits it examines, through LocalBackendOptions, and
 * the rest keep their defaults.
 */
using System.Net;
using System.Text;
using Soluna.Backend;

namespace Soluna.Tests.Backend;

/// <summary>What the local backend refuses: too many sign-in attempts, and oversized uploads.</summary>
public class BackendLimitTests
{
    /// <summary>
    /// The key goes into the options before the start, while the users are added through Admin once
    /// the backend runs. The caller owns the result and must dispose it.
    /// </summary>
    static async Task<LocalBackend> Start(LocalBackendOptions o)
    {
        o.ApiKeys.Add("K1");
        var b = await LocalBackend.StartAsync(Directory.CreateTempSubdirectory("soluna-lim-").FullName, o);
        b.Admin.AddUser("ada@x.org", "right");
        b.Admin.AddUser("bob@x.org", "right");
        return b;
    }

    /// <summary>
    /// E-mail and password go into the JSON unescaped, so they must hold no quote or backslash. The
    /// response is returned beside its text for tests that look at headers or the reason phrase.
    /// </summary>
    static async Task<(HttpStatusCode status, string body, HttpResponseMessage r)> SignIn(HttpClient http, LocalBackend b, string email, string password)
    {
        var r = await http.PostAsync(b.IdentityBaseUrl + "verifyPassword?key=K1",
            new StringContent($"{{\"email\":\"{email}\", \"password\":\"{password}\", \"returnSecureToken\":\"True\"}}", Encoding.UTF8, "application/json"));
        return (r.StatusCode, await r.Content.ReadAsStringAsync(), r);
    }

    [Fact]
    public async Task One_address_gets_a_burst_of_attempts_then_waits()
    {
        // A burst of 3 with one more a minute: three guesses use it up, and a fourth sent straight
        // after them has to wait.
        await using var b = await Start(new LocalBackendOptions { SignInBurstPerAddress = 3, SignInsPerMinutePerAddress = 1 });
        using var http = new HttpClient();
        var answers = new List<HttpStatusCode>();
        // A different e-mail each time keeps the failures per account at one, so an account
        // lockout cannot be what refuses the fourth request.
        for (int i = 0; i < 3; i++) answers.Add((await SignIn(http, b, $"guess{i}@x.org", "x")).status);
        Assert.All(answers, s => Assert.Equal(HttpStatusCode.BadRequest, s));
        // Right password for an existing account: the 429 can only come from the limit on the
        // address.
        var (status, body, r) = await SignIn(http, b, "ada@x.org", "right");
        Assert.Equal((HttpStatusCode.TooManyRequests, "Too Many Requests"), (status, r.ReasonPhrase));
        Assert.Contains("\"message\":\"TOO_MANY_ATTEMPTS_TRY_LATER\"", body);
        Assert.True(r.Headers.RetryAfter?.Delta > TimeSpan.Zero);
    }

    [Fact]
    public async Task An_account_is_locked_after_repeated_failures_whatever_the_password()
    {
        await using var b = await Start(new LocalBackendOptions { FailuresBeforeLockout = 3 });
        using var http = new HttpClient();
        // The failures up to the limit still get their true reason; the lock shows from the next
        // attempt on.
        for (int i = 0; i < 3; i++) Assert.Contains("INVALID_PASSWORD", (await SignIn(http, b, "ada@x.org", "wrong" + i)).body);
        var locked = await SignIn(http, b, "ADA@x.org", "right");
        Assert.Equal(HttpStatusCode.TooManyRequests, locked.status);
        Assert.Contains("TOO_MANY_ATTEMPTS_TRY_LATER", locked.body);
        // Only that account: another one still signs in.
        Assert.Equal(HttpStatusCode.OK, (await SignIn(http, b, "bob@x.org", "right")).status);
        // An unknown address locks the same way, so a lockout does not reveal an account.
        for (int i = 0; i < 3; i++) Assert.Contains("EMAIL_NOT_FOUND", (await SignIn(http, b, "nobody@x.org", "x")).body);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await SignIn(http, b, "nobody@x.org", "x")).status);
    }

    [Theory]
    [InlineData("nobody@x.org", "x", "EMAIL_NOT_FOUND")]
    [InlineData("ada@x.org", "wrong", "INVALID_PASSWORD")]
    [InlineData("ada@x.org", "right", null)]
    public async Task Every_sign_in_costs_one_password_hash_known_address_or_not(string email, string password, string? error)
    {
        await using var b = await Start(new LocalBackendOptions());
        using var http = new HttpClient();
        // Read after Start, so that only what the sign-in itself adds is measured.
        int before = b.PasswordChecks;
        var (status, body, _) = await SignIn(http, b, email, password);
        Assert.Equal(error == null ? HttpStatusCode.OK : HttpStatusCode.BadRequest, status);
        if (error != null) Assert.Contains(error, body);
        // One hash in all three cases keeps the time of an answer from telling whether the address
        // is known.
        Assert.Equal(before + 1, b.PasswordChecks);
    }

    [Theory]
    [InlineData(60_000, false, HttpStatusCode.OK)]
    [InlineData(70_000, false, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(70_000, true, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(3_000_000, true, HttpStatusCode.RequestEntityTooLarge)]
    public async Task A_session_upload_beyond_the_cap_is_refused_with_413(int size, bool chunked, HttpStatusCode expected)
    {
        // The cap is 65,536 bytes: 60,000 fits, 70,000 and 3,000,000 do not.
        await using var b = await Start(new LocalBackendOptions { MaxSessionBytes = 64 * 1024 });
        using var http = new HttpClient();
        var user = System.Text.Json.JsonDocument.Parse((await SignIn(http, b, "ada@x.org", "right")).body).RootElement;
        // The JSON around the digits takes 8 characters, 6 before and 2 after, so the document is
        // exactly size bytes long.
        var doc = Encoding.UTF8.GetBytes("{\"d\":\"" + new string('1', size - 8) + "\"}");
        HttpContent content = chunked ? new StreamContent(new MemoryStream(doc)) : new ByteArrayContent(doc);
        content.Headers.ContentType = new("application/json");
        var m = new HttpRequestMessage(HttpMethod.Post, b.RestBaseUrl + $"biodata/{user.GetProperty("localId").GetString()}/my/2026-01-01") { Content = content };
        // A chunked request carries no Content-Length, so the backend cannot refuse it from the
        // headers and has to notice the excess while reading.
        m.Headers.TransferEncodingChunked = chunked;
        m.Headers.TryAddWithoutValidation("Authorization", "Bearer " + user.GetProperty("idToken").GetString());
        var r = await http.SendAsync(m);
        Assert.Equal(expected, r.StatusCode);
        if (expected != HttpStatusCode.OK)
        {
            Assert.Equal("Payload Too Large", r.ReasonPhrase);
            Assert.Contains("SESSION_TOO_LARGE", await r.Content.ReadAsStringAsync());
        }
        // A refused upload must also leave no stored session behind.
        Assert.Equal(expected == HttpStatusCode.OK ? 1 : 0, b.Admin.Sessions(user.GetProperty("localId").GetString()!).Count);
    }
}
