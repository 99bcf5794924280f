/*
 * Answers password sign-in and refresh-token exchange, the two calls that hand a client its
 * identity tokens. Map binds both routes to one shared BackendState, which holds the accepted
 * keys, database, sign-in guard and clock. Each handler checks the API key first, then the body
 * and its fields, then the account, and answers at the first check that fails. Tokens are issued
 * only at the end, through BackendState.IssueTokens. The identity token is what BearerUser later
 * looks up for the REST routes.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.RateLimiting;

namespace Soluna.Backend;

/// <summary>The identity service: e-mail and password sign-in, and the secure-token refresh.</summary>
static class IdentityEndpoints
{
    /// <summary>
    /// No leading slash: LocalBackend appends this to a base address ending in "/", while Map puts
    /// the slash in front itself.
    /// </summary>
    public const string IdentityPath = "identitytoolkit/v3/relyingparty/";
    public const string TokenPath = "v1/token";
    /// <summary>The rate-limiting policy of sign-in attempts per network address.</summary>
    public const string SignInPolicy = "sign-in";
    /// <summary>The identity service's own code for refused attempts after too many failures.</summary>
    public const string TooManyAttempts = "TOO_MANY_ATTEMPTS_TRY_LATER";

    public static void Map(IEndpointRouteBuilder app, BackendState s)
    {
        // The policy name must be the one LocalBackend registers with AddRateLimiter. By default
        // an address has a bucket of 10 attempts and regains one every 60 / 30 = 2 seconds; the
        // refresh route has no such policy.
        app.MapPost("/" + IdentityPath + "verifyPassword", (HttpContext ctx) => VerifyPassword(ctx, s)).RequireRateLimiting(SignInPolicy);
        app.MapPost("/" + TokenPath, (HttpContext ctx) => Refresh(ctx, s));
    }

    /// <summary>
    /// The key must appear exactly once: "?key=a&amp;key=b" has a count of 2 and is refused even if
    /// both are accepted keys. The comparison is case-sensitive.
    /// </summary>
    static bool KeyAccepted(HttpContext ctx, BackendState s) =>
        ctx.Request.Query.TryGetValue("key", out var key) && key.Count == 1 && s.ApiKeys.Contains(key[0] ?? "");

    static Task BadKey(HttpContext ctx) =>
        ServiceReplies.Error(ctx, 400, "Bad Request", "API key not valid. Please pass a valid API key.", "badRequest");

    static async Task VerifyPassword(HttpContext ctx, BackendState s)
    {
        if (!KeyAccepted(ctx, s)) { await BadKey(ctx); return; }
        var body = await ServiceReplies.ReadJson(ctx);
        if (body == null) { await ServiceReplies.BadRequest(ctx, "INVALID_JSON"); return; }
        var email = ServiceReplies.Text(body.Value, "email");
        var password = ServiceReplies.Text(body.Value, "password");
        if (string.IsNullOrWhiteSpace(email)) { await ServiceReplies.BadRequest(ctx, "INVALID_EMAIL"); return; }
        if (string.IsNullOrEmpty(password)) { await ServiceReplies.BadRequest(ctx, "MISSING_PASSWORD"); return; }

        // Asked before CheckPassword, so a locked address does not cost a slow hash. The wait is
        // passed in seconds, 15 * 60 = 900 by default.
        if (s.Guard.IsLocked(email)) { await ServiceReplies.TooManyRequests(ctx, TooManyAttempts, s.Options.LockoutMinutes * 60); return; }
        var user = s.Db.FindUserByEmail(email.Trim());
        // Hashed in both cases, so an unknown address answers in the time of a wrong password.
        bool passwordOk = s.CheckPassword(user, password);
        if (user == null || !passwordOk)
        {
            s.Guard.RecordFailure(email);
            await ServiceReplies.BadRequest(ctx, user == null ? "EMAIL_NOT_FOUND" : "INVALID_PASSWORD");
            return;
        }
        // Tested only after the password matched, so a wrong password for a disabled account is
        // answered as INVALID_PASSWORD.
        if (user.Disabled) { await ServiceReplies.BadRequest(ctx, "USER_DISABLED"); return; }

        var (idToken, refreshToken) = s.IssueTokens(user.LocalId, newRefresh: true);
        await ServiceReplies.Ok(ctx, new
        {
            kind = "identitytoolkit#VerifyPasswordResponse",
            localId = user.LocalId,
            email = user.Email,
            displayName = user.DisplayName,
            idToken,
            registered = true,
            refreshToken,
            expiresIn = s.Options.TokenLifetimeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
    }

    static async Task Refresh(HttpContext ctx, BackendState s)
    {
        if (!KeyAccepted(ctx, s)) { await BadKey(ctx); return; }
        var body = await ServiceReplies.ReadJson(ctx);
        if (body == null) { await ServiceReplies.BadRequest(ctx, "INVALID_JSON"); return; }
        if (ServiceReplies.Text(body.Value, "grant_type") != "refresh_token") { await ServiceReplies.BadRequest(ctx, "INVALID_GRANT_TYPE"); return; }
        var refresh = ServiceReplies.Text(body.Value, "refresh_token");
        if (string.IsNullOrEmpty(refresh)) { await ServiceReplies.BadRequest(ctx, "MISSING_REFRESH_TOKEN"); return; }

        // An unknown token and a token whose user no longer exists both leave user null and get
        // the same answer.
        var owner = s.Db.TokenOwner(refresh, BackendState.RefreshKind, s.NowUnix);
        var user = owner == null ? null : s.Db.FindUser(owner);
        if (user == null) { await ServiceReplies.BadRequest(ctx, "INVALID_REFRESH_TOKEN"); return; }
        if (user.Disabled) { await ServiceReplies.BadRequest(ctx, "USER_DISABLED"); return; }

        // No new refresh token is made, so the client gets its own one back, and its stored expiry
        // is not extended here.
        var (idToken, _) = s.IssueTokens(user.LocalId, newRefresh: false);
        var lifetime = s.Options.TokenLifetimeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        await ServiceReplies.Ok(ctx, new Dictionary<string, string>
        {
            ["access_token"] = idToken,
            ["expires_in"] = lifetime,
            ["token_type"] = "Bearer",
            ["refresh_token"] = refresh,
            ["id_token"] = idToken,
            ["user_id"] = user.LocalId,
            ["project_id"] = s.Options.ProjectId,
        });
    }
}
