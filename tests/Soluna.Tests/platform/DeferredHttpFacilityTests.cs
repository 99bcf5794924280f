/*
 * Tests the gate that holds requests back until a start-up task ends. Requests sent early wait in
 * order; success passes them to the inner facility, while failure completes them as unanswered
 * without sending. Results come back through the posted main-thread queue, which the test drains
 * itself.
 */
using System.Collections.Concurrent;
using Soluna.Platform;

namespace Soluna.Tests.Platform;

/// <summary>Requests made while the service is still starting wait for it, in order, and never on another thread's time.</summary>
public class DeferredHttpFacilityTests
{
    /// <summary>
    /// Answers at once on the calling thread, so the order in Sent is the order in which the gate
    /// let requests go.
    /// </summary>
    sealed class Recorder : IHttpFacility
    {
        public readonly List<string> Sent = new();
        public void Send(OutgoingRequest request, Action<HttpOutcome> completion)
        {
            Sent.Add(request.Url);
            completion(new HttpOutcome { Completed = true, StatusCode = 200, Text = request.Url });
        }
    }

    /// <summary>A stand-in main thread: posted work runs only when drained.</summary>
    sealed class MainThread
    {
        /// <summary>
        /// Concurrent because work may be posted from another thread when the start-up task ends,
        /// while the test thread drains.
        /// </summary>
        readonly ConcurrentQueue<Action> mQueue = new();
        public void Post(Action a) => mQueue.Enqueue(a);
        public void Drain() { while (mQueue.TryDequeue(out var a)) a(); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WaitingRequestsGoOutInOrderOnceTheServiceRunsOrEndUnanswered(bool starts)
    {
        var inner = new Recorder();
        var main = new MainThread();
        var ready = new TaskCompletionSource();
        var gate = new DeferredHttpFacility(inner, ready.Task, main.Post);
        var outcomes = new List<(string, bool)>();
        void Send(string url) => gate.Send(new OutgoingRequest { Url = url }, o => outcomes.Add((url, o.Completed)));

        Send("a");
        Send("b");
        main.Drain();
        // Draining first shows that the requests are really being held, and not just sitting in
        // the undrained queue.
        Assert.Empty(inner.Sent);
        Assert.Empty(outcomes);

        if (starts) ready.SetResult(); else ready.SetException(new IOException("port taken"));
        // The gate may react to the task a little later, so the queue is drained again and again
        // until nothing waits, for at most five seconds.
        SpinWait.SpinUntil(() => { main.Drain(); return gate.Waiting == 0; }, 5000);
        // Sent after the outcome is known: it must go straight out behind "b", or end unanswered
        // like the two before it.
        Send("c");
        main.Drain();

        if (starts)
        {
            Assert.Equal(["a", "b", "c"], inner.Sent);
            Assert.Equal([("a", true), ("b", true), ("c", true)], outcomes);
        }
        else
        {
            Assert.Empty(inner.Sent);
            Assert.Equal([("a", false), ("b", false), ("c", false)], outcomes);
        }
    }
}
