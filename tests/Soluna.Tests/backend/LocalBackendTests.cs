/*
 * Runs one long scenario against a single backend: a wrong password, a good sign-in, writes with
 * and without permission, token refreshes, and last a look at the database files on disk. The
 * order matters, because the id, token and refresh token of the good sign-in feed the later
 * requests, and the files are read only after the backend has stopped.
 */
using System.Net;
using System.Text;
using Microsoft.Data.Sqlite;
using Soluna.Backend;

namespace Soluna.Tests.Backend;

/// <summary>The local backend's own rules, seen with a plain HttpClient.</summary>
public class LocalBackendTests
{
    [Fact]
    public async Task Refusals_carry_the_status_lines_and_error_bodies_of_the_real_services()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-be-").FullName;
        await using var b = await LocalBackend.StartAsync(dir, new LocalBackendOptions { ApiKeys = { "K1" }, DemoEmail = "demo@x.org", DemoPassword = "pw" });
        Assert.True(b.BaseAddress.IsLoopback);
        using var http = new HttpClient();

        async Task<(HttpResponseMessage r, string body)> Post(string url, string body, string? bearer = null)
        {
            var m = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            // Without a bearer the header is left out altogether, which is the unauthenticated
            // case below.
            if (bearer != null) m.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
            var r = await http.SendAsync(m);
            return (r, await r.Content.ReadAsStringAsync());
        }

        var (bad, badBody) = await Post(b.IdentityBaseUrl + "verifyPassword?key=K1", "{\"email\":\"demo@x.org\", \"password\":\"no\", \"returnSecureToken\":\"True\"}");
        Assert.Equal((HttpStatusCode.BadRequest, "Bad Request"), (bad.StatusCode, bad.ReasonPhrase));
        // The whole body is compared as text, so member order and the absence of spaces count too.
        Assert.Equal("{\"error\":{\"code\":400,\"message\":\"INVALID_PASSWORD\",\"errors\":[{\"message\":\"INVALID_PASSWORD\",\"domain\":\"global\",\"reason\":\"invalid\"}]}}", badBody);

        var (ok, okBody) = await Post(b.IdentityBaseUrl + "verifyPassword?key=K1", "{\"email\":\"DEMO@x.org\", \"password\":\"pw\", \"returnSecureToken\":\"True\"}");
        Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
        var user = System.Text.Json.JsonDocument.Parse(okBody).RootElement;
        var token = user.GetProperty("idToken").GetString()!;
        var id = user.GetProperty("localId").GetString()!;
        // The lifetime is a JSON string, not a number: GetString would throw on a number.
        Assert.Equal("3600", user.GetProperty("expiresIn").GetString());

        // No token gives 401, but with "Permission denied" as reason phrase in place of the usual
        // "Unauthorized".
        var (none, _) = await Post(b.RestBaseUrl + $"users/{id}/player_prefs/title/8", "{}");
        Assert.Equal((HttpStatusCode.Unauthorized, "Permission denied"), (none.StatusCode, none.ReasonPhrase));
        var (mine, _) = await Post(b.RestBaseUrl + $"users/{id}/player_prefs/title/8", "{\"index\":\"1\"}", token);
        Assert.Equal(HttpStatusCode.OK, mine.StatusCode);
        // The token is valid, but the id in the path is not its owner's. The quotes must be taken
        // as plain text and the write denied.
        var (sqlish, _) = await Post(b.RestBaseUrl + "users/x' OR '1'='1/player_prefs/title/8", "{}", token);
        Assert.Contains("denied", sqlish.ReasonPhrase);

        // TokenUrl ends where the key belongs, so the key is simply appended.
        var (refresh, refreshBody) = await Post(b.TokenUrl + "K1", "{\"grant_type\":\"refresh_token\", \"refresh_token\":\"" + user.GetProperty("refreshToken").GetString() + "\"}");
        Assert.Equal(HttpStatusCode.OK, refresh.StatusCode);
        var r = System.Text.Json.JsonDocument.Parse(refreshBody).RootElement;
        foreach (var member in new[] { "access_token", "expires_in", "token_type", "refresh_token", "id_token", "user_id", "project_id" })
            Assert.Equal(System.Text.Json.JsonValueKind.String, r.GetProperty(member).ValueKind);
        var (badRefresh, badRefreshBody) = await Post(b.TokenUrl + "K1", "{\"grant_type\":\"refresh_token\", \"refresh_token\":\"nope\"}");
        Assert.Equal(HttpStatusCode.BadRequest, badRefresh.StatusCode);
        Assert.Contains("INVALID_REFRESH_TOKEN", badRefreshBody);
        var (wrongKey, _) = await Post(b.TokenUrl + "K2", "{}");
        Assert.Equal(HttpStatusCode.BadRequest, wrongKey.StatusCode);

        // Nothing secret is stored as given: no password, no token.
        await b.StopAsync();
        // Pooled connections can keep the database file open after the stop; clearing them
        // releases it for reading.
        SqliteConnection.ClearAllPools();
        // Latin-1 turns each byte into one character, so binary data can be searched as text. The
        // write-ahead log is added because recent pages may not have reached the main file yet.
        var raw = Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(dir, "backend.db")))
            + (File.Exists(Path.Combine(dir, "backend.db-wal")) ? Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(dir, "backend.db-wal"))) : "");
        Assert.DoesNotContain(token, raw);
        // Searched with its quotes, since two letters alone could turn up by chance in binary
        // data.
        Assert.DoesNotContain("\"pw\"", raw);
        // Single also requires the demo account to be the only user.
        Assert.Equal(PasswordHasher.Iterations, new BackendAdmin(dir).ListUsers().Single().Iterations);
        Assert.True(PasswordHasher.Iterations >= 100_000);
    }
}
