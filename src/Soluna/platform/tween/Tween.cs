/*
 * Holds one tween's settings and progress. Tweener.Value creates it, Tweener.Step advances it each
 * frame and drops it once IsDone is set. Step turns elapsed time into a pass and a position within
 * it, eases that, and hands the value to the update callback.
 */
namespace Soluna.Platform;

/// <summary>
/// One running value tween. Configure it fluently right after starting it; it begins moving
/// on the next frame step.
/// </summary>
public sealed class Tween
{
    internal Tween(int id, float from, float to, float duration, Action<float>? onUpdate)
    {
        Id = id; From = from; To = to; Duration = duration; mOnUpdate = onUpdate;
    }

    Action<float>? mOnUpdate;
    Action? mOnComplete;

    public int Id { get; }
    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    /// <summary>Extra passes after the first; -1 repeats forever.</summary>
    public int Repeats { get; private set; }
    public bool PingPong { get; private set; }
    public bool IsPaused { get; internal set; }
    public bool IsDone { get; internal set; }
    public float Elapsed { get; internal set; }
    public float Value { get; private set; }
    /// <summary>An object whose destruction cancels the tween.</summary>
    public GameObject? Owner { get; private set; }

    public Tween SetEase(Ease e) { Ease = e; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetRepeat(int count) { Repeats = count; return this; }
    /// <summary>
    /// Replaces any count set earlier by SetRepeat; without an argument it runs forever.
    /// </summary>
    public Tween SetPingPong(int repeats = -1) { PingPong = true; Repeats = repeats; return this; }
    public Tween SetOnUpdate(Action<float> a) { mOnUpdate = a; return this; }
    public Tween SetOnComplete(Action a) { mOnComplete = a; return this; }
    public Tween SetOwner(GameObject go) { Owner = go; return this; }

    /// <summary>Advances by dt; returns true when finished.</summary>
    internal bool Step(float dt)
    {
        if (IsDone) return true;
        if (IsPaused) return false;
        // A destroyed owner ends the tween with neither callback called.
        if (Owner != null && Owner.IsDestroyed) { IsDone = true; return true; }
        Elapsed += dt;
        float t = Elapsed - Delay;
        // Elapsed includes the delay, so no update is sent while waiting.
        if (t < 0) return false;
        // Passes count from 0: with Duration 0.25 and t = 0.6, pass is 2 and local is 0.4.
        int pass = Duration <= 0 ? 0 : (int)(t / Duration);
        // Negative Repeats never finishes, even with zero Duration.
        bool finished = Repeats >= 0 && (Duration <= 0 || pass > Repeats);
        float local;
        // A long frame can overshoot, so the last pass is pinned to its exact end.
        if (finished) { pass = Math.Max(0, Repeats); local = 1f; }
        else local = Duration <= 0 ? 1f : (t - pass * Duration) / Duration;
        // Odd passes run back, so a ping-pong with one repeat ends at From.
        bool backwards = PingPong && (pass % 2 == 1);
        float k = Easing.Apply(Ease, backwards ? 1 - local : local);
        Value = From + (To - From) * k;
        mOnUpdate?.Invoke(Value);
        if (finished)
        {
            // Set before the completion callback, so Tweener.Find no longer returns this tween
            // from inside it.
            IsDone = true;
            mOnComplete?.Invoke();
        }
        return IsDone;
    }
}
