/*
 * Answers HTTP requests on a loopback port with a fixed status and body, labelled as JSON even
 * when the body is not. The constructor finds a port, starts the listener and leaves Serve looping
 * on a background task; Dispose stops the listener, which also ends that loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Soluna.Tests.Screens;

/// <summary>A loopback server that gives every request the same answer, whatever it asked.</summary>
sealed class JunkServer : IDisposable
{
    readonly HttpListener mListener = new();
    readonly int mStatus;
    readonly string mBody;

    public JunkServer(int status, string body)
    {
        mStatus = status;
        mBody = body;
        // Port 0 lets the system pick a free port. The listener's prefix needs a definite number,
        // so the probe reads it and lets go of the port before the listener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = $"http://127.0.0.1:{port}/";
        mListener.Prefixes.Add(BaseAddress);
        mListener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseAddress { get; }

    async Task Serve()
    {
        while (mListener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await mListener.GetContextAsync(); }
            catch (Exception) { return; }
            var bytes = Encoding.UTF8.GetBytes(mBody);
            ctx.Response.StatusCode = mStatus;
            ctx.Response.ContentType = "application/json";
            // A client that hangs up early makes the write fail; the failure is dropped so that
            // the next request is still served.
            try { await ctx.Response.OutputStream.WriteAsync(bytes); ctx.Response.Close(); }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        try { mListener.Stop(); mListener.Close(); } catch (ObjectDisposedException) { }
    }
}
