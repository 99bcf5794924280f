/*
 * Sends real requests over loopback to a small socket server and checks both the bytes on the wire
 * and the outcome handed back. Serve starts a server for one connection, Run sends a request and
 * ticks the engine until the outcome arrives, and Compressed and Answer build response bytes.
 * Because the server writes raw text, tests can use odd reason phrases, encodings and lengths.
 * Where the request text matters, the test awaits the server's task after Run.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Soluna.Platform;

namespace Soluna.Tests.Platform;

/// <summary>The HTTP facility against a raw socket server that writes its status lines by hand.</summary>
public class HttpFacilityTests
{
    /// <summary>Answers one connection with the given bytes and keeps the request text.</summary>
    static (int port, Task<string> request) Serve(Func<byte[]> reply, int delayMs = 0)
    {
        // Port 0 lets the system pick a free port. The listener starts before the port is
        // returned, so a client can connect before the accept below has run.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        var task = Task.Run(async () =>
        {
            using var c = await l.AcceptTcpClientAsync();
            var s = c.GetStream();
            var buf = new byte[65536];
            var sb = new StringBuilder();
            // One read may bring only part of the head, so reading goes on to the blank line that
            // ends it, or until the client closes.
            while (!sb.ToString().Contains("\r\n\r\n"))
            {
                int n = await s.ReadAsync(buf);
                if (n == 0) break;
                sb.Append(Encoding.UTF8.GetString(buf, 0, n));
            }
            var head = sb.ToString();
            var m = System.Text.RegularExpressions.Regex.Match(head, "Content-Length: (\\d+)", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
            int bodyLen = m.Success ? int.Parse(m.Groups[1].Value) : 0;
            // Content-Length counts bytes, not characters: the ü in a test body is one character
            // but two bytes in UTF-8. Whatever followed the blank line in the first reads already
            // counts toward the body.
            while (Encoding.UTF8.GetByteCount(head[(head.IndexOf("\r\n\r\n") + 4)..]) < bodyLen)
            {
                int n = await s.ReadAsync(buf);
                if (n == 0) break;
                head += Encoding.UTF8.GetString(buf, 0, n);
            }
            if (delayMs > 0) await Task.Delay(delayMs);
            // The reply is built only now, after the whole request was read and any delay has
            // passed.
            await s.WriteAsync(reply());
            await s.FlushAsync();
            l.Stop();
            return head;
        });
        return (port, task);
    }

    /// <summary>
    /// Sends the request and ticks the engine until the completion has run, for at most ten seconds
    /// of real time. The caller's thread does the ticking, and the completion must arrive on that
    /// same thread, so callers may touch engine objects in it without locking.
    /// </summary>
    static HttpOutcome Run(Engine engine, IHttpFacility http, OutgoingRequest req)
    {
        HttpOutcome? got = null;
        int threadOfCompletion = -1;
        http.Send(req, o => { got = o; threadOfCompletion = Environment.CurrentManagedThreadId; });
        var end = DateTime.UtcNow.AddSeconds(10);
        // The short sleep leaves time to the network threads; the loop ends as soon as the
        // completion has stored its outcome.
        while (got == null && DateTime.UtcNow < end) { engine.Tick(0.01f); Thread.Sleep(2); }
        Assert.NotNull(got);
        Assert.Equal(Environment.CurrentManagedThreadId, threadOfCompletion);
        return got!;
    }

    [Fact]
    public async Task Gzip_answers_are_decoded_and_the_reason_phrase_kept()
    {
        var engine = Engine.Reset();
        var body = "{\"error\":{\"message\":\"Grüße\"}}";
        var (port, request) = Serve(() =>
        {
            using var ms = new MemoryStream();
            // The gzip stream must be closed before ToArray, since closing writes the last block
            // and the trailer; leaveOpen keeps the memory stream usable afterwards.
            using (var gz = new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(Encoding.UTF8.GetBytes(body));
            var zipped = ms.ToArray();
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 403 Access denied here\r\nContent-Encoding: gzip\r\nContent-Length: {zipped.Length}\r\nConnection: close\r\n\r\n");
            return head.Concat(zipped).ToArray();
        });
        using var http = new HttpFacility(TimeSpan.FromSeconds(5));
        var req = new OutgoingRequest { Method = "POST", Url = $"http://127.0.0.1:{port}/p?key=K", Body = Encoding.UTF8.GetBytes("{\"a\":\"ü\"}") }
            .AddHeader("Content-type", "application/json").AddHeader("Accept-Encoding", "gzip, deflate")
            .AddHeader("Authorization", "Bearer T").AddCookie("user1", "T");
        var o = Run(engine, http, req);
        // A 403 is still an answer: Completed tells that a response came, Succeeded that its
        // status was a good one. The body stays readable, so callers can show the server's
        // message.
        Assert.True(o.Completed);
        Assert.False(o.Succeeded);
        Assert.Equal((403, "Access denied here", body), (o.StatusCode, o.StatusText, o.Text));
        var wire = await request;
        Assert.Contains("POST /p?key=K HTTP/1.1", wire);
        // The header was added as "Content-type" and goes out in its standard spelling.
        Assert.Contains("Content-Type: application/json\r\n", wire);
        Assert.Contains("Authorization: Bearer T\r\n", wire);
        Assert.Contains("Cookie: user1=T\r\n", wire);
        Assert.Contains("gzip", wire);
        Assert.EndsWith("{\"a\":\"ü\"}", wire);
        // The safe form cuts the query off after the question mark, so the key in it does not show
        // up where the URL is printed.
        Assert.Equal("http://127.0.0.1:" + port + "/p?…", req.SafeUrl);
    }

    [Fact]
    public async Task A_get_without_a_body_still_names_its_content_type()
    {
        var engine = Engine.Reset();
        var (port, request) = Serve(() => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}"));
        using var http = new HttpFacility(TimeSpan.FromSeconds(5));
        // No Method is set, so GET is the default. HttpClient ties Content-Type to a body, which
        // makes this header easy to lose on a request without one.
        var o = Run(engine, http, new OutgoingRequest { Url = $"http://127.0.0.1:{port}/g" }.AddHeader("Content-type", "application/json")
            .AddHeader("Cache-Control", "public, max-age=8000, immutable"));
        Assert.True(o.Succeeded);
        var wire = await request;
        Assert.StartsWith("GET /g HTTP/1.1", wire);
        Assert.Contains("Content-Type: application/json\r\n", wire);
        Assert.Contains("Cache-Control: public, max-age=8000, immutable\r\n", wire);
    }

    /// <summary>
    /// The rows sit at the edges: 199 lies just below the 2xx range, and of the two 3xx codes only
    /// 304 counts, as it means the cached copy is still good.
    /// </summary>
    [Theory]
    [InlineData(204, true)]
    [InlineData(304, true)]
    [InlineData(302, false)]
    [InlineData(199, false)]
    public void Success_is_2xx_or_304(int status, bool ok) =>
        Assert.Equal(ok, new HttpOutcome { Completed = true, StatusCode = status }.Succeeded);

    /// <summary>
    /// One address has a scheme that is not HTTP, the other a port where normally nothing listens.
    /// Run would fail if the completion were not called or an exception escaped from Send.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("http://127.0.0.1:1/")]
    public void A_request_that_cannot_go_out_still_completes_as_no_response(string url)
    {
        var engine = Engine.Reset();
        using var http = new HttpFacility(TimeSpan.FromSeconds(5));
        var o = Run(engine, http, new OutgoingRequest { Url = url });
        Assert.False(o.Completed);
    }

    [Fact]
    public void A_request_without_an_answer_in_time_ends_as_no_response()
    {
        var engine = Engine.Reset();
        // The answer would come after 4 s but the facility gives up after 0.5 s, well inside the
        // ten seconds Run waits.
        var (port, _) = Serve(() => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n"), delayMs: 4000);
        using var http = new HttpFacility(TimeSpan.FromMilliseconds(500));
        var o = Run(engine, http, new OutgoingRequest { Url = $"http://127.0.0.1:{port}/" });
        Assert.False(o.Completed);
        Assert.False(o.Succeeded);
    }

    /// <summary>
    /// Compresses a body for the given name. In HTTP "deflate" means the zlib format with its
    /// header and checksum; any other name gives bare deflate data, which some servers send under
    /// the same label.
    /// </summary>
    static byte[] Compressed(string encoding, byte[] body)
    {
        using var ms = new MemoryStream();
        using (Stream z = encoding switch
        {
            "gzip" => new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true),
            "deflate" => new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true),
            _ => new DeflateStream(ms, CompressionLevel.Fastest, leaveOpen: true),
        }) z.Write(body);
        return ms.ToArray();
    }

    /// <summary>
    /// Builds a whole 200 response. A chunked one carries no Content-Length, so the client can't
    /// learn the size in advance: the payload goes as one chunk, its length in hex, and a chunk of
    /// size zero ends it.
    /// </summary>
    static byte[] Answer(string? encoding, byte[] payload, bool chunked = false)
    {
        var head = "HTTP/1.1 200 OK\r\n" + (encoding == null ? "" : $"Content-Encoding: {encoding}\r\n")
            + (chunked ? "Transfer-Encoding: chunked\r\n" : $"Content-Length: {payload.Length}\r\n") + "Connection: close\r\n\r\n";
        if (!chunked) return Encoding.ASCII.GetBytes(head).Concat(payload).ToArray();
        return Encoding.ASCII.GetBytes(head).Concat(Encoding.ASCII.GetBytes($"{payload.Length:x}\r\n")).Concat(payload)
            .Concat(Encoding.ASCII.GetBytes("\r\n0\r\n\r\n")).ToArray();
    }

    // Cap 1 MB: a small gzip that inflates to 16 MB, a plain 2 MB body (declared or chunked),
    // and bodies within the cap in every encoding the client asks for.
    [Theory]
    [InlineData("gzip", 16 << 20, false, false)]
    [InlineData("deflate", 16 << 20, false, false)]
    [InlineData(null, 2 << 20, false, false)]
    [InlineData(null, 2 << 20, true, false)]
    [InlineData("gzip", 900 << 10, true, true)]
    [InlineData("deflate", 1000, false, true)]
    [InlineData("raw-deflate", 1000, false, true)]
    public void Answers_beyond_the_cap_are_refused_before_and_after_inflating(string? encoding, int size, bool chunked, bool accepted)
    {
        var engine = Engine.Reset();
        // The JSON around the letters takes 8 characters, so the body is exactly size bytes long.
        var body = Encoding.ASCII.GetBytes("{\"t\":\"" + new string('a', size - 8) + "\"}");
        var wire = encoding == null ? body : Compressed(encoding, body);
        // Bare deflate data is announced as plain "deflate", so the client has to tell the two
        // formats apart by the content.
        var (port, _) = Serve(() => Answer(encoding == "raw-deflate" ? "deflate" : encoding, wire, chunked));
        using var http = new HttpFacility(TimeSpan.FromSeconds(5), maxAnswerBytes: 1 << 20);
        var o = Run(engine, http, new OutgoingRequest { Url = $"http://127.0.0.1:{port}/" });
        // A refused body is not a lost answer: the status is kept and only the text is dropped,
        // with BodyRefused and an error that names the cap.
        Assert.True(o.Completed);
        Assert.Equal(200, o.StatusCode);
        Assert.Equal(accepted, o.Succeeded);
        Assert.Equal(!accepted, o.BodyRefused);
        if (accepted) Assert.Equal(body.Length, o.Text.Length);
        else { Assert.Equal("", o.Text); Assert.Contains("1 MB", o.Error); }
    }
}
