using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Soluna.Backend;

/// <summary>Answers in the shapes the real services use: JSON bodies and status lines with reason phrases.</summary>
static class ServiceReplies
{
    public static async Task Json(HttpContext ctx, int status, string reason, object body)
    {
        ctx.Response.StatusCode = status;
        var feature = ctx.Features.Get<IHttpResponseFeature>();
        if (feature != null) feature.ReasonPhrase = reason;
        ctx.Response.ContentType = "application/json; charset=UTF-8";
        await ctx.Response.WriteAsync(JsonSerializer.Serialize(body));
    }

    public static Task Ok(HttpContext ctx, object body) => Json(ctx, 200, "OK", body);

    /// <summary>{"error":{"code":…,"message":…,"errors":[…]}}</summary>
    public static Task Error(HttpContext ctx, int status, string reason, string message, string errorReason = "invalid") =>
        Json(ctx, status, reason, new
        {
            error = new
            {
                code = status,
                message,
                errors = new[] { new { message, domain = "global", reason = errorReason } },
            },
        });

    public static Task BadRequest(HttpContext ctx, string message) => Error(ctx, 400, "Bad Request", message);

    /// <summary>Refused access: the reason phrase names it, which the app reads as "not signed in".</summary>
    public static Task Denied(HttpContext ctx) => Error(ctx, 401, "Permission denied", "Permission denied", "forbidden");

    public static async Task<JsonElement?> ReadJson(HttpContext ctx)
    {
        try
        {
            using var doc = await JsonDocument.ParseAsync(ctx.Request.Body);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        catch (JsonException) { return null; }
    }

    public static string? Text(JsonElement obj, string name)
    {
        foreach (var p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
                return p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                    _ => null,
                };
        return null;
    }
}
