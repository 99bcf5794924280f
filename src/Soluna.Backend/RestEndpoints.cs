/*
 * Serves a signed-in client its saved progress, takes its session uploads and tells it the newest
 * version. Map binds each route to a handler that shares one BackendState for the database,
 * options and clock. A handler first resolves the bearer token through BearerUser, and the
 * progress and session routes also require that user to be the id in the path. Only then is a body
 * read and the database used. Answers wrap their content in a "data" object.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Soluna.Backend;

/// <summary>The app's REST backend: cloud progress, session uploads and the newest version.</summary>
static class RestEndpoints
{
    /// <summary>
    /// LocalBackend builds the client's base URL from this, but the routes in Map spell out "/api/"
    /// themselves, so the two must change together.
    /// </summary>
    public const string RestPath = "api/";

    public static void Map(IEndpointRouteBuilder app, BackendState s)
    {
        app.MapGet("/api/users/{id}/player_prefs/title/{title}", (HttpContext ctx, string id, string title) => GetPrefs(ctx, s, id, title));
        app.MapPost("/api/users/{id}/player_prefs/title/{title}", (HttpContext ctx, string id, string title) => PostPrefs(ctx, s, id, title));
        app.MapPost("/api/biodata/{id}/my/{start}", (HttpContext ctx, string id, string start) => PostSession(ctx, s, id, start));
        app.MapGet("/api/titles/{appId}/platform/{platform}", (HttpContext ctx, string appId, string platform) => GetVersion(ctx, s, appId, platform));
    }

    /// <summary>
    /// The title is a number only in the answer: "42" gives 42 and "abc" gives 0, while the
    /// database is given the route text as it stands.
    /// </summary>
    static object PrefsBody(string title, PrefsRecord p) => new
    {
        data = new
        {
            id = int.TryParse(title, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0,
            data = new { index = p.Index, index1 = p.Index1, index2 = p.Index2, index3 = p.Index3, progress = p.Progress },
        },
    };

    static Task GetPrefs(HttpContext ctx, BackendState s, string id, string title)
    {
        // BearerUser gives null without a live token or for a disabled user, which cannot equal
        // the route's id, so one comparison covers both a missing sign-in and another user's id.
        if (s.BearerUser(ctx) != id) return ServiceReplies.Denied(ctx);
        var p = s.Db.GetPrefs(id, title) ?? new PrefsRecord(-1, -1, -1, -1, "");
        return ServiceReplies.Ok(ctx, PrefsBody(title, p));
    }

    static async Task PostPrefs(HttpContext ctx, BackendState s, string id, string title)
    {
        if (s.BearerUser(ctx) != id) { await ServiceReplies.Denied(ctx); return; }
        var body = await ServiceReplies.ReadJson(ctx);
        if (body == null) { await ServiceReplies.BadRequest(ctx, "INVALID_JSON"); return; }
        // A missing, non-integer or overflowing value becomes -1, the same value GetPrefs answers
        // when nothing is saved; "3000000000" does not fit an int and gives -1.
        int Index(string name) =>
            int.TryParse(ServiceReplies.Text(body.Value, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : -1;
        var p = new PrefsRecord(Index("index"), Index("index1"), Index("index2"), Index("index3"), ServiceReplies.Text(body.Value, "progress") ?? "");
        s.Db.SavePrefs(id, title, p);
        await ServiceReplies.Ok(ctx, PrefsBody(title, p));
    }

    static async Task PostSession(HttpContext ctx, BackendState s, string id, string start)
    {
        if (s.BearerUser(ctx) != id) { await ServiceReplies.Denied(ctx); return; }
        // Kestrel's own body limit is set at least one byte above MaxSessionBytes, so a slightly
        // oversized upload can still reach this check and get the explained answer. By default the
        // message says 2097152 / 1024 = 2048 KB.
        var text = await ServiceReplies.ReadText(ctx, s.Options.MaxSessionBytes);
        if (text == null)
        {
            await ServiceReplies.TooLarge(ctx, $"SESSION_TOO_LARGE: a session may hold at most {s.Options.MaxSessionBytes / 1024} KB");
            return;
        }
        // Parsed only to prove it is JSON; the document is discarded and the text is stored as
        // received.
        try { using var _ = JsonDocument.Parse(text); }
        catch (JsonException) { await ServiceReplies.BadRequest(ctx, "INVALID_JSON"); return; }
        bool stored = s.Db.InsertSession(id, start, text, s.NowUnix);
        // A repeat of a stored session is confirmed again but not stored twice.
        await ServiceReplies.Ok(ctx, new { data = new { id = start, stored } });
    }

    static Task GetVersion(HttpContext ctx, BackendState s, string appId, string platform)
    {
        // The path names no user, so it is enough that some enabled user is signed in.
        if (s.BearerUser(ctx) == null) return ServiceReplies.Denied(ctx);
        var v = s.Db.GetVersion(appId, platform) ?? new VersionRecord("0", false, "");
        return ServiceReplies.Ok(ctx, new
        {
            data = new
            {
                id = appId + "-" + platform,
                data = new { download_url = v.DownloadUrl, force_upgrade = v.ForceUpgrade, version_number = v.VersionNumber },
            },
        });
    }
}
