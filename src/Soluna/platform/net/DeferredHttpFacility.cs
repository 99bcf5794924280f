namespace Soluna.Platform;

/// <summary>
/// Holds requests until the service they go to has started, then sends them in order; if it
/// never starts they end as unanswered. The game can so make its backend client at once, with
/// the final addresses, while the service comes up in the background; nobody waits for it
/// who does not send anything.
/// </summary>
public sealed class DeferredHttpFacility : IHttpFacility
{
    readonly IHttpFacility mInner;
    readonly Action<Action> mPostToMainThread;
    readonly List<(OutgoingRequest Request, Action<HttpOutcome> Completion)> mWaiting = new();
    bool mOpen;
    string? mFailure;

    /// <param name="ready">Completes when the service answers; a fault means it will not.</param>
    /// <param name="postToMainThread">Runs an action on the main thread (the engine's dispatcher).</param>
    public DeferredHttpFacility(IHttpFacility inner, Task ready, Action<Action> postToMainThread)
    {
        mInner = inner;
        mPostToMainThread = postToMainThread;
        ready.ContinueWith(t => mPostToMainThread(() => Open(t.IsCompletedSuccessfully ? null : Why(t))), TaskScheduler.Default);
    }

    public int Waiting => mWaiting.Count;
    /// <summary>The service has started (or will not): requests go out, or fail, at once. A page can show its loader until then.</summary>
    public bool IsOpen => mOpen;

    public void Send(OutgoingRequest request, Action<HttpOutcome> completion)
    {
        if (mOpen) { Forward(request, completion); return; }
        mWaiting.Add((request, completion));
    }

    void Open(string? failure)
    {
        mOpen = true;
        mFailure = failure;
        if (failure != null) Log.Error($"[Http] the service did not start ({failure}); {mWaiting.Count} waiting request(s) end unanswered");
        var waiting = mWaiting.ToArray();
        mWaiting.Clear();
        foreach (var (request, completion) in waiting) Forward(request, completion);
    }

    void Forward(OutgoingRequest request, Action<HttpOutcome> completion)
    {
        if (mFailure == null) mInner.Send(request, completion);
        // Completions run on the main thread, as every facility's do.
        else mPostToMainThread(() => completion(HttpOutcome.NoResponse($"the service did not start: {mFailure}")));
    }

    static string Why(Task t) => t.Exception?.GetBaseException().Message ?? "cancelled";
}
