using System.Collections.Concurrent;

namespace Soluna.Platform;

/// <summary>
/// Work posted from other threads (HTTP completions, device callbacks) waits here and runs on
/// the main thread at the start of the next frame, so the system's own code never needs locks.
/// </summary>
public sealed class MainThreadDispatcher
{
    readonly ConcurrentQueue<Action> mQueue = new();
    readonly List<Action> mEndOfFrame = new();

    public void Post(Action action) => mQueue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    internal void PostEndOfFrame(Action action) => mEndOfFrame.Add(action);

    public int Pending => mQueue.Count;

    /// <summary>Runs everything posted so far (work posted while draining waits for the next frame).</summary>
    public void Drain()
    {
        if (mEndOfFrame.Count > 0)
        {
            var late = mEndOfFrame.ToArray();
            mEndOfFrame.Clear();
            foreach (var a in late) Run(a);
        }
        int n = mQueue.Count;
        for (int i = 0; i < n && mQueue.TryDequeue(out var a); i++) Run(a);
    }

    static void Run(Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Error($"[MainThread] {ex}"); }
    }
}
