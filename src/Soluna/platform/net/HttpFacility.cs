using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Soluna.Platform;

/// <summary>
/// <see cref="IHttpFacility"/> over one shared HttpClient: gzip and deflate decoded on the way
/// in, cookies sent as given (no cookie jar), a per-request time-out, a cap on the size of
/// every answer (before and after inflating), and completions posted to the engine's
/// dispatcher so callers never see another thread.
/// </summary>
public sealed class HttpFacility : IHttpFacility, IDisposable
{
    static readonly string[] ContentHeaders = { "Content-Type", "Content-Encoding", "Content-Language", "Content-Length" };

    readonly HttpClient mClient;
    /// <summary>Answers of the services are a few KB; 4 MB leaves ample room and bounds the memory a bad answer costs.</summary>
    public const long DefaultMaxAnswerBytes = 4L << 20;

    readonly TimeSpan mTimeout;
    readonly long mMaxAnswerBytes;
    readonly Func<MainThreadDispatcher> mDispatcher;

    public HttpFacility(TimeSpan timeout, Func<MainThreadDispatcher>? dispatcher = null, long maxAnswerBytes = DefaultMaxAnswerBytes)
    {
        mTimeout = timeout <= TimeSpan.Zero ? TimeSpan.FromSeconds(30) : timeout;
        mMaxAnswerBytes = maxAnswerBytes > 0 ? maxAnswerBytes : DefaultMaxAnswerBytes;
        mDispatcher = dispatcher ?? (() => Engine.Current.Dispatcher);
        var handler = new SocketsHttpHandler
        {
            // Inflated here, under the cap, rather than by the handler, which has none.
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            AllowAutoRedirect = false,
            ConnectTimeout = mTimeout,
        };
        mClient = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public void Send(OutgoingRequest request, Action<HttpOutcome> completion)
    {
        var dispatcher = mDispatcher();
        _ = Task.Run(async () =>
        {
            var outcome = await SendAsync(request);
            dispatcher.Post(() => completion(outcome));
        });
    }

    async Task<HttpOutcome> SendAsync(OutgoingRequest spec)
    {
        using var cts = new CancellationTokenSource(mTimeout);
        try
        {
            using var msg = Build(spec);
            using var resp = await mClient.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            int status = (int)resp.StatusCode;
            string reason = resp.ReasonPhrase ?? "";
            try
            {
                if (resp.Content.Headers.ContentLength is long declared && declared > mMaxAnswerBytes)
                    throw new AnswerTooLargeException("the server's answer is larger than " + BoundedBody.Size(mMaxAnswerBytes));
                await using var wire = await resp.Content.ReadAsStreamAsync(cts.Token);
                var bytes = await BoundedBody.ReadAsync(wire, resp.Content.Headers.ContentEncoding, mMaxAnswerBytes, cts.Token);
                return new HttpOutcome { Completed = true, StatusCode = status, StatusText = reason, Text = Encoding.UTF8.GetString(bytes) };
            }
            catch (Exception ex) when (ex is AnswerTooLargeException or InvalidDataException)
            {
                Log.Warn($"[HTTP] {spec.Method} {spec.SafeUrl}: {ex.Message}");
                return new HttpOutcome { Completed = true, StatusCode = status, StatusText = reason, BodyRefused = true, Error = ex.Message };
            }
        }
        catch (OperationCanceledException)
        {
            Log.Warn($"[HTTP] {spec.Method} {spec.SafeUrl}: no answer within {mTimeout.TotalSeconds:0} s");
            return HttpOutcome.NoResponse("timed out");
        }
        catch (Exception ex)
        {
            // Whatever went wrong, the caller hears of it: a request that never completes would
            // leave its screen, its waiting call or the outbox stuck.
            Log.Warn($"[HTTP] {spec.Method} {spec.SafeUrl}: {ex.Message}");
            return HttpOutcome.NoResponse(ex.Message);
        }
    }

    static HttpRequestMessage Build(OutgoingRequest spec)
    {
        var msg = new HttpRequestMessage(new HttpMethod(spec.Method), spec.Url);
        if (spec.Body != null) msg.Content = new ByteArrayContent(spec.Body);
        foreach (var (name, value) in spec.Headers)
        {
            if (ContentHeaders.Contains(name, StringComparer.OrdinalIgnoreCase))
            {
                // A content header needs content: a body-less request gets an empty one, so that
                // a GET carries its content type like every other call.
                msg.Content ??= new ByteArrayContent(Array.Empty<byte>());
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                    msg.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                else
                    msg.Content.Headers.TryAddWithoutValidation(name, value);
                continue;
            }
            msg.Headers.TryAddWithoutValidation(name, value);
        }
        if (spec.Cookies.Count > 0)
            msg.Headers.TryAddWithoutValidation("Cookie", string.Join("; ", spec.Cookies.Select(c => c.Key + "=" + c.Value)));
        return msg;
    }

    public void Dispose() => mClient.Dispose();
}
