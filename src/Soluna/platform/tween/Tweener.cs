namespace Soluna.Platform;

/// <summary>
/// The value tweening facility: tweens run on the frame clock and are addressed by id for
/// pause, resume and cancel. Position, scale and alpha tweens are value tweens whose update
/// callback writes the property.
/// </summary>
public sealed class Tweener
{
    readonly Engine mEngine;
    readonly List<Tween> mActive = new();
    readonly List<Tween> mAdded = new();
    int mNextId = 1;

    internal Tweener(Engine engine) => mEngine = engine;

    public int Count => mActive.Count + mAdded.Count;

    public Tween Value(float from, float to, float duration, Action<float>? onUpdate = null)
    {
        var t = new Tween(mNextId++, from, to, duration, onUpdate);
        mAdded.Add(t);
        return t;
    }

    /// <summary>A tween that only waits and then calls <paramref name="done"/>.</summary>
    public Tween DelayedCall(float seconds, Action done) => Value(0, 1, seconds).SetOnComplete(done);

    public Tween? Find(int id)
    {
        foreach (var t in mActive) if (t.Id == id && !t.IsDone) return t;
        foreach (var t in mAdded) if (t.Id == id && !t.IsDone) return t;
        return null;
    }

    public bool IsTweening(int id) => Find(id) != null;

    /// <summary>Stops a tween without calling its completion.</summary>
    public bool Cancel(int id)
    {
        var t = Find(id);
        if (t == null) return false;
        t.IsDone = true;
        return true;
    }

    /// <summary>Cancels every tween owned by <paramref name="owner"/>.</summary>
    public void Cancel(GameObject owner)
    {
        foreach (var t in mActive) if (t.Owner == owner) t.IsDone = true;
        foreach (var t in mAdded) if (t.Owner == owner) t.IsDone = true;
    }

    public bool Pause(int id) { var t = Find(id); if (t == null) return false; t.IsPaused = true; return true; }
    public bool Resume(int id) { var t = Find(id); if (t == null) return false; t.IsPaused = false; return true; }

    public void CancelAll()
    {
        foreach (var t in mActive) t.IsDone = true;
        foreach (var t in mAdded) t.IsDone = true;
        mActive.Clear();
        mAdded.Clear();
    }

    internal void Step(float dt)
    {
        if (mAdded.Count > 0) { mActive.AddRange(mAdded); mAdded.Clear(); }
        for (int i = 0; i < mActive.Count; i++)
        {
            var t = mActive[i];
            try { t.Step(dt); }
            catch (Exception ex) { t.IsDone = true; Log.Error($"[Tween] {ex}"); }
        }
        mActive.RemoveAll(t => t.IsDone);
    }
}
