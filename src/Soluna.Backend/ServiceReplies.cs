/*
 * Writes an HTTP endpoint's JSON replies and reads its request bodies. The success and error
 * helpers end in Json, which sets the status line and headers and then writes the body, so a
 * request gets one reply call and extra headers must be set before it. On the request side,
 * ReadJson and ReadText answer null for a body they refuse, leaving the caller to choose the
 * reply. Text then looks up single fields in the object ReadJson returned.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Soluna.Backend;

/// <summary>Answers in the shapes the real services use: JSON bodies and status lines with reason phrases.</summary>
static class ServiceReplies
{
    public static async Task Json(HttpContext ctx, int status, string reason, object body)
    {
        // Status, reason and content type come before the write, because the first body bytes send
        // the headers and later changes would fail.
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

    public static Task TooManyRequests(HttpContext ctx, string message, int retryAfterSeconds)
    {
        // Set before Error writes the body; the invariant culture keeps the seconds in plain
        // digits.
        ctx.Response.Headers.RetryAfter = retryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Error(ctx, 429, "Too Many Requests", message, "rateLimitExceeded");
    }

    public static Task TooLarge(HttpContext ctx, string message) => Error(ctx, 413, "Payload Too Large", message, "payloadTooLarge");

    /// <summary>Refused access: the reason phrase names it, which the app reads as "not signed in".</summary>
    public static Task Denied(HttpContext ctx) => Error(ctx, 401, "Permission denied", "Permission denied", "forbidden");

    /// <summary>
    /// Null stands for malformed JSON and for valid JSON whose root is not an object, such as [1]
    /// or "x", so a caller can pass a non-null result straight to Text.
    /// </summary>
    public static async Task<JsonElement?> ReadJson(HttpContext ctx)
    {
        try
        {
            using var doc = await JsonDocument.ParseAsync(ctx.Request.Body);
            // Clone detaches the element from the document, whose memory is released when the
            // using ends.
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        catch (JsonException) { return null; }
        // A body over the server's size limit reads as no JSON.
        catch (BadHttpRequestException) { return null; }
    }

    /// <summary>The body as text, or none when it holds more than <paramref name="maxBytes"/>.</summary>
    public static async Task<string?> ReadText(HttpContext ctx, int maxBytes)
    {
        // A declared length over the limit is refused without reading. A chunked body declares
        // none, so the loop counts the bytes as well.
        if (ctx.Request.ContentLength is long declared && declared > maxBytes) return null;
        using var ms = new MemoryStream();
        var buf = new byte[16384];
        try
        {
            int n;
            while ((n = await ctx.Request.Body.ReadAsync(buf)) > 0)
            {
                // Tested before the block is stored, so the stream never grows past maxBytes; a
                // body of exactly maxBytes passes.
                if (ms.Length + n > maxBytes) return null;
                ms.Write(buf, 0, n);
            }
        }
        catch (BadHttpRequestException) { return null; }
        // GetBuffer skips a copy but may be longer than the content, hence the explicit length.
        return System.Text.Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>
    /// Needs a JSON object, as EnumerateObject throws on other kinds. The first property matching
    /// in any letter case decides: 3600 gives "3600", true gives "true", while null, an array or an
    /// object gives null, as a missing name does.
    /// </summary>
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
